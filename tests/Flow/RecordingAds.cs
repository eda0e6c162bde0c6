/*
 * Replaces the real service where a test cares only about what the game asks of it. Requests are
 * noted as text in the order they arrive, no card is ever opened and no listener is called from
 * here. A test sets RewardedLoaded to choose the answers, and calls the listener kept in Rewarded
 * to play out an ad's events.
 */
using Platform.Services.Ads;

namespace Tests.Flow;

/// <summary>An advertising service that only writes down what it was asked.</summary>
public sealed class RecordingAds : IAdvertisingService
{
    /// <summary>
    /// The queries IsLoaded and GetPredictedEcpm leave no line, so polling them does not disturb
    /// the list.
    /// </summary>
    public List<string> Calls { get; } = new();
    public bool RewardedLoaded { get; set; }
    public IRewardedVideoAdListener? Rewarded { get; private set; }

    public string LogTag => "TestAds";
    public AdCard? Card => null;

    public void SetLogLevel(AdLogLevel level) => Calls.Add($"log level {level}");
    public void SetTesting(bool testing) => Calls.Add($"testing {testing}");
    public void SetChildDirectedTreatment(bool childDirected) => Calls.Add($"child directed {childDirected}");
    public void MuteVideosIfCallsMuted(bool mute) => Calls.Add($"mute videos {mute}");
    public void SetAutoCache(AdType types, bool autoCache) => Calls.Add($"auto cache {types} {autoCache}");
    public void SetUseSafeArea(bool useSafeArea) => Calls.Add($"safe area {useSafeArea}");
    public void SetInterstitialCallbacks(IInterstitialAdListener listener) => Calls.Add("interstitial callbacks");

    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener)
    {
        Rewarded = listener;
        Calls.Add("rewarded callbacks");
    }

    /// <summary>
    /// The listener is dropped, so initialization is never reported as finished.
    /// </summary>
    public void Initialize(string appKey, AdType types, IAdInitializationListener listener) => Calls.Add($"initialize {appKey} {types}");
    public void Cache(AdType types) => Calls.Add($"cache {types}");
    public bool IsLoaded(AdType type) => type == AdType.RewardedVideo && RewardedLoaded;

    public bool Show(AdType type, string placement)
    {
        // Noted before the answer is known, so a refused show is listed too.
        Calls.Add($"show {type} {placement}");
        return IsLoaded(type);
    }

    public double GetPredictedEcpm(AdType type) => 2.5;
}
