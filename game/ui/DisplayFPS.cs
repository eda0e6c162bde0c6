using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// A developer label, off in normal play: the frame rate every half second, or, with the two
/// interval labels set, the remote settings now in force.
/// </summary>
public sealed class DisplayFPS : Component
{
    public float accum;
    public float frames;
    public float timeleft;
    public float FPS;
    public float updateInterval = 0.5f;
    public Text? fpsLabel;
    public Text? rewarded_ads_interval;
    public Text? interstitial_interval;

    private readonly char[] digits = new char[16];

    protected override void Awake() => fpsLabel = GetComponent<Text>();

    // Off before the first frame is drawn. Done at start rather than at creation: the engine
    // never starts a component whose object hid itself during its creation step.
    protected override void Start() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (rewarded_ads_interval != null)
        {
            var remote = RemoteConfig.instance;
            Show(rewarded_ads_interval, remote?.rewardedAdInterval ?? RemoteConfig.default_REWARDED_AD_INTERVAL);
            if (interstitial_interval != null) Show(interstitial_interval, remote?.interstitialInterval ?? RemoteConfig.default_INTERSTITIAL_INTERVAL);
            return;
        }

        // A paused frame has no length to measure a rate from.
        if (Time.deltaTime <= 0f) return;
        timeleft -= Time.deltaTime;
        accum += Time.timeScale / Time.deltaTime;
        frames += 1f;
        if (timeleft > 0f) return;
        FPS = accum / frames;
        if (fpsLabel != null) Show(fpsLabel, MathF.Round(FPS));
        accum = 0f;
        frames = 0f;
        timeleft = updateInterval;
    }

    private void Show(Text label, float value)
    {
        if (value.TryFormat(digits, out int n, provider: System.Globalization.CultureInfo.InvariantCulture)) label.SetText(digits.AsSpan(0, n));
    }
}
