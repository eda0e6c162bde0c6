using System.Globalization;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services.Ads;

namespace Vorn;

// The advertising bridge. Callbacks may come from the service's thread: they only log and set
// flags (reward fields first), and the frame step on the main thread takes every action.
public sealed partial class GameState : IAdInitializationListener, IInterstitialAdListener, IRewardedVideoAdListener
{
    public const string RewardedHintPlacement = "REWARDED_HINT";
    public const string HintRewardName = "hint";

    /// <summary>Default hint cooldown until the remote settings say otherwise.</summary>
    public const float DefaultRewardedAdInterval = 120f;

    /// <summary>Where the hint cooldown comes from; the remote settings point it at their value.</summary>
    public static Func<float> rewardedAdIntervalSource = static () => DefaultRewardedAdInterval;

    public bool adIsShowing;

    /// <summary>Seconds of hint cooldown left, in scaled time.</summary>
    public float rewarded_ad_countdown;

    public string? rewardName;
    public double rewardAmount;
    public float prevTimeScale = 1f;

    private int adsInitializedFlag;
    private RewardNote? pendingReward;
    private int processAdShowingFlag;
    private int processAdStopShowingFlag;

    public bool adsInitialized => Volatile.Read(ref adsInitializedFlag) != 0;
    public bool processReward => Volatile.Read(ref pendingReward) != null;
    public bool processAdShowing => Volatile.Read(ref processAdShowingFlag) != 0;
    public bool processAdStopShowing => Volatile.Read(ref processAdStopShowingFlag) != 0;

    private static IAdvertisingService Ads => Advertising.Service;

    public void InitializeAds()
    {
        var ads = Ads;
        ads.SetLogLevel(AdLogLevel.None);
        ads.SetTesting(false);
        ads.SetChildDirectedTreatment(false);
        ads.MuteVideosIfCallsMuted(true);
        ads.SetAutoCache(AdType.Interstitial, true);
        ads.SetAutoCache(AdType.RewardedVideo, true);
        ads.SetUseSafeArea(true);
        SetAdCallbacks();
        ads.Initialize(appKey, AdType.Interstitial | AdType.RewardedVideo, this);
        SceneManager.sceneUnloaded -= OnSceneUnload;
        SceneManager.sceneUnloaded += OnSceneUnload;
    }

    public void SetAdCallbacks()
    {
        Ads.SetInterstitialCallbacks(this);
        Ads.SetRewardedVideoCallbacks(this);
    }

    /// <summary>Asks for the hint video; false when none is loaded. The reward arrives later, by callback.</summary>
    public bool WatchAdToEarnHint()
    {
        Log.Message("Show rewarded video. Interval = " + rewardedAdIntervalSource().ToString(CultureInfo.InvariantCulture));
        bool loaded = Ads.IsLoaded(AdType.RewardedVideo);
        if (loaded) Ads.Show(AdType.RewardedVideo, RewardedHintPlacement);
        return loaded;
    }

    protected override void Update()
    {
        if (rewarded_ad_countdown > 0f) rewarded_ad_countdown -= Time.deltaTime;
        else rewarded_ad_countdown = 0f;

        // One hand-over a frame, reward first: a reward and a close that came together take two frames.
        if (Interlocked.Exchange(ref pendingReward, null) is { } reward) TakeReward(reward);
        else if (Interlocked.Exchange(ref processAdShowingFlag, 0) != 0) PauseForAd();
        else if (Interlocked.Exchange(ref processAdStopShowingFlag, 0) != 0) ResumeAfterAd();
    }

    private void TakeReward(RewardNote reward)
    {
        // Two rewards reported at once from two threads must not mix: the note holds the pair.
        rewardAmount = reward.Amount;
        rewardName = reward.Name;
        if (reward.Name != HintRewardName) return;
        Log.Message("Reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Name);
        if (reward.Amount <= 0) return;
        rewarded_ad_countdown = rewardedAdIntervalSource();
        string active = SceneManager.GetActiveScene().name;
        if (active != SolutionScene) sceneBeforeHint = active;
        SceneManager.LoadScene(SolutionScene);
    }

    private void PauseForAd()
    {
        // A second "shown" before the close must not save the paused scale, or the close would keep the game frozen.
        if (!adIsShowing) prevTimeScale = Time.timeScale;
        adIsShowing = true;
        Time.timeScale = 0f;
    }

    private void ResumeAfterAd()
    {
        adIsShowing = false;
        Time.timeScale = prevTimeScale;
    }

    private void Callback(string text) => Log.Message(Ads.LogTag + " [Callback] " + text);

    private static string Text(bool value) => value ? "True" : "False";

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    public void OnInitializationFinished(IReadOnlyList<string> errors)
    {
        Callback("OnInitializationFinished(errors:[" + string.Join(", ", errors) + "])");
        Volatile.Write(ref adsInitializedFlag, 1);
    }

    public void OnInterstitialLoaded(bool isPrecache)
    {
        Callback("OnInterstitialLoaded(bool isPrecache:" + Text(isPrecache) + ")");
        Log.Message(Ads.LogTag + " GetPredictedEcpm(): " + Text(Ads.GetPredictedEcpm(AdType.Interstitial)));
    }

    public void OnInterstitialFailedToLoad() => Callback("OnInterstitialFailedToLoad()");

    public void OnInterstitialShowFailed() => Callback("OnInterstitialShowFailed()");

    public void OnInterstitialShown()
    {
        Callback("OnInterstitialShown()");
        Volatile.Write(ref processAdShowingFlag, 1);
    }

    public void OnInterstitialClosed()
    {
        Callback("OnInterstitialClosed()");
        Volatile.Write(ref processAdStopShowingFlag, 1);
    }

    public void OnInterstitialClicked() => Callback("OnInterstitialClicked()");

    public void OnInterstitialExpired() => Callback("OnInterstitialExpired()");

    public void OnRewardedVideoLoaded(bool isPrecache)
    {
        Callback("OnRewardedVideoLoaded(bool isPrecache:" + Text(isPrecache) + ")");
        Log.Message(Ads.LogTag + " GetPredictedEcpm(): " + Text(Ads.GetPredictedEcpm(AdType.RewardedVideo)));
    }

    public void OnRewardedVideoFailedToLoad() => Callback("OnRewardedVideoFailedToLoad()");

    public void OnRewardedVideoShown()
    {
        Callback("OnRewardedVideoShown()");
        Volatile.Write(ref processAdShowingFlag, 1);
    }

    public void OnRewardedVideoShowFailed() => Callback("OnRewardedVideoShowFailed()");

    public void OnRewardedVideoClosed(bool finished)
    {
        Callback("OnRewardedVideoClosed(bool finished:" + Text(finished) + ")");
        Volatile.Write(ref processAdStopShowingFlag, 1);
    }

    public void OnRewardedVideoFinished(double amount, string name)
    {
        Callback("OnRewardedVideoFinished(double amount:" + Text(amount) + ", string name:" + name + ")");
        rewardAmount = amount;
        rewardName = name;
        // The note is the flag: written whole before it is published, taken whole by the frame step.
        Interlocked.Exchange(ref pendingReward, new RewardNote(amount, name));
    }

    public void OnRewardedVideoExpired() => Callback("OnRewardedVideoExpired()");

    public void OnRewardedVideoClicked() => Callback("OnRewardedVideoClicked()");

    private sealed record RewardNote(double Amount, string? Name);

    public void WriteExternalStorageResponse(int result) =>
        Log.Message(result == 0 ? "WRITE_EXTERNAL_STORAGE permission granted" : "WRITE_EXTERNAL_STORAGE permission grant refused");

    public void AccessCoarseLocationResponse(int result) =>
        Log.Message(result == 0 ? "ACCESS_COARSE_LOCATION permission granted" : "ACCESS_COARSE_LOCATION permission grant refused");
}
