namespace Platform.Services.Ads;

/// <summary>
/// Full-screen advertisements. Set-up and show calls come from the main thread; listeners are
/// called back from the service's own thread and must only hand the news over.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Short fixed text that starts the log lines about this service's callbacks.</summary>
    string LogTag { get; }

    void SetLogLevel(AdLogLevel level);
    void SetTesting(bool testing);
    void SetChildDirectedTreatment(bool childDirected);
    void MuteVideosIfCallsMuted(bool mute);
    void SetAutoCache(AdType types, bool autoCache);
    void SetUseSafeArea(bool useSafeArea);
    void SetInterstitialCallbacks(IInterstitialAdListener listener);
    void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener);

    /// <summary>Starts the service; the listener hears when it is ready, or why it is not.</summary>
    void Initialize(string appKey, AdType types, IAdInitializationListener listener);

    /// <summary>Starts loading ads of these types now (needed only without automatic caching).</summary>
    void Cache(AdType types);

    bool IsLoaded(AdType type);

    /// <summary>Puts a loaded ad on screen; false when none of that type is loaded or one is already showing.</summary>
    bool Show(AdType type, string placement);

    /// <summary>Expected revenue per thousand views of the loaded ad of that type; 0 when none is loaded.</summary>
    double GetPredictedEcpm(AdType type);

    /// <summary>The card on screen, or null; read by the renderer and the UI every frame.</summary>
    AdCard? Card { get; }
}
