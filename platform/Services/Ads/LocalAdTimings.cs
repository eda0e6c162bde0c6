namespace Platform.Services.Ads;

/// <summary>How long the local service's simulated steps take, in seconds of real time.</summary>
public sealed record LocalAdTimings
{
    public double InitializeSeconds { get; init; } = 0.4;
    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>An interstitial can be closed once this much of it has been seen.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 3;

    /// <summary>A rewarded video grants its reward after this long on screen.</summary>
    public double RewardedSeconds { get; init; } = 10;

    /// <summary>
    /// Cards close themselves as soon as the player could close them (a rewarded one once its
    /// reward is granted): for headless runs, where nobody is there to press the button.
    /// </summary>
    public bool CloseByItself { get; init; }

    public string RewardName { get; init; } = "hint";
    public double RewardAmount { get; init; } = 1;
}
