using Platform.Services.Ads;

namespace Tests.Menus;

/// <summary>
/// An advertising service the test drives by hand: it reports ready when told, has an
/// interstitial when told, and calls its listeners on the test's own thread.
/// </summary>
public sealed class StubAds : IAdvertisingService
{
    private IAdInitializationListener? init;
    private IInterstitialAdListener? interstitial;

    public List<string> Shows { get; } = new();
    public int Initializations { get; private set; }
    public bool ReadyAtOnce { get; set; }
    public bool InterstitialLoaded { get; set; }

    public string LogTag => "StubAds";
    public AdCard? Card => null;

    public void Ready() => init?.OnInitializationFinished([]);

    public void CloseInterstitial() => interstitial?.OnInterstitialClosed();

    public void Initialize(string appKey, AdType types, IAdInitializationListener listener)
    {
        Initializations++;
        init = listener;
        if (ReadyAtOnce) Ready();
    }

    public bool IsLoaded(AdType type) => type == AdType.Interstitial && InterstitialLoaded;

    public bool Show(AdType type, string placement)
    {
        if (!IsLoaded(type)) return false;
        Shows.Add($"{type} {placement}");
        InterstitialLoaded = false;
        interstitial?.OnInterstitialShown();
        return true;
    }

    public void SetInterstitialCallbacks(IInterstitialAdListener listener) => interstitial = listener;
    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) { }
    public void SetLogLevel(AdLogLevel level) { }
    public void SetTesting(bool testing) { }
    public void SetChildDirectedTreatment(bool childDirected) { }
    public void MuteVideosIfCallsMuted(bool mute) { }
    public void SetAutoCache(AdType types, bool autoCache) { }
    public void SetUseSafeArea(bool useSafeArea) { }
    public void Cache(AdType types) { }
    public double GetPredictedEcpm(AdType type) => 0;
}
