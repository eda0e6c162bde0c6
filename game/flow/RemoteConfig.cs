/*
 * Fetches the interstitial and rewarded ad intervals from the remote settings service and holds
 * them for the game. Awake claims the single instance and starts Creation, which waits for
 * sign-in, subscribes and then asks for the settings. The answer is parked in a field by the
 * service's callback and applied by Update, so the public values change on the frame step.
 * GameState reads the rewarded interval through a delegate that Awake installs and OnDestroy
 * replaces.
 */
using System.Collections;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.RemoteSettings;
using Vorn;

/// <summary>
/// Tuning values that can change after release: fetched once per run, defaults until then. The
/// game never waits for them; a hint reward before the fetch uses the default cooldown.
/// </summary>
public sealed class RemoteConfig : Component
{
    public const int default_INTERSTITIAL_INTERVAL = 5;
    public const float default_REWARDED_AD_INTERVAL = 120f;
    public const string InterstitialIntervalKey = "INTERSTITIAL_INTERVAL";
    public const string RewardedAdIntervalKey = "REWARDED_AD_INTERVAL";

    private static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    public static RemoteConfig? instance;

    public int interstitialInterval = default_INTERSTITIAL_INTERVAL;
    public float rewardedAdInterval = default_REWARDED_AD_INTERVAL;

    private IRemoteSettingsService service = null!;
    private bool subscribed;

    // Written by the service's thread, taken by the frame step.
    private ConfigResponse? arrived;

    /// <summary>True once an answer, of any origin, was applied.</summary>
    public bool fetchApplied { get; private set; }

    protected override void Awake()
    {
        // A refused copy leaves before it touches GameState or starts a fetch, and its own
        // OnDestroy then does nothing, because the instance is not this one.
        if (!RunInstance.Claim(ref instance, this))
        {
            enabled = false;
            Destroy(gameObject);
            return;
        }

        // Looks up the instance at the time of each call, so a value applied later is seen without
        // installing the delegate again.
        GameState.rewardedAdIntervalSource = static () => instance?.rewardedAdInterval ?? default_REWARDED_AD_INTERVAL;
        Log.Message("Initialized Remote Config Async");
        service = RemoteSettingsProvider.Service;
        StartCoroutine(Creation());
    }

    private IEnumerator Creation()
    {
        var ready = InitializeRemoteConfigAsync();
        yield return new WaitUntil(() => ready.IsCompleted);
        // A failed or cancelled start ends here without a fetch, leaving 5 and 120 in force. A
        // cancelled task carries no exception, hence the fallback text.
        if (!ready.IsCompletedSuccessfully)
        {
            Log.Error($"Remote settings are off for this run: {ready.Exception?.GetBaseException().Message ?? "cancelled"}");
            yield break;
        }

        Log.Message("Done.");
        // Subscribing comes before the fetch so that a quick answer is not missed, and the
        // environment is set before the request that depends on it.
        service.FetchCompleted += OnFetchCompleted;
        subscribed = true;
        service.SetEnvironmentId(DeploymentSettings.Current.RemoteConfigEnvironmentId);
        service.FetchConfigs(NoAttributes, NoAttributes);
    }

    /// <summary>Starts the services and signs in anonymously when nobody is signed in.</summary>
    public async Task InitializeRemoteConfigAsync()
    {
        // After these awaits the code may resume on another thread, so it leaves the component's
        // fields alone. A failure stays in the returned task, where Creation reads it.
        await service.InitializeAsync().ConfigureAwait(false);
        if (!service.IsSignedIn) await service.SignInAnonymouslyAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Only parks the answer, as this may run off the game thread. A second answer arriving before
    /// the next Update replaces the first.
    /// </summary>
    private void OnFetchCompleted(ConfigResponse response) => Volatile.Write(ref arrived, response);

    protected override void Update()
    {
        if (Volatile.Read(ref arrived) == null) return;
        // Taking and clearing in one atomic step means an answer that arrives between the two
        // cannot be wiped out unseen.
        var response = Interlocked.Exchange(ref arrived, null);
        if (response != null) ApplyRemoteSettings(response);
    }

    public void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        var config = configResponse.config;
        switch (configResponse.requestOrigin)
        {
            case ConfigOrigin.Remote:
                Log.Message("New settings loaded this session; update values accordingly.");
                break;
            case ConfigOrigin.Cached:
                Log.Message("No settings loaded this session; using cached values from a previous session.");
                interstitialInterval = config.GetInt(InterstitialIntervalKey, 0);
                break;
            default:
                Log.Message("No settings loaded this session; using default values.");
                break;
        }

        // These reads run whatever the origin was. The present value is the fallback: a first
        // Remote answer holding just a rewarded interval of 90 leaves the interstitial interval at
        // 5.
        interstitialInterval = config.GetInt(InterstitialIntervalKey, interstitialInterval);
        rewardedAdInterval = config.GetFloat(RewardedAdIntervalKey, rewardedAdInterval);
        fetchApplied = true;
    }

    protected override void OnDestroy()
    {
        // Without this test, a destroyed duplicate would clear the live instance and its delegate.
        if (instance != this) return;
        instance = null;
        if (subscribed) service.FetchCompleted -= OnFetchCompleted;
        // Puts GameState back on its own default, so it no longer depends on this class.
        GameState.rewardedAdIntervalSource = static () => GameState.DefaultRewardedAdInterval;
    }
}
