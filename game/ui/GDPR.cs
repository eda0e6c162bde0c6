using System.Collections;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Services.Ads;
using Platform.Services.Links;

namespace Vorn;

/// <summary>
/// The start-up screen: sets the advertising service up through the game state, waits for it and
/// for a start-up interstitial (ten seconds at most), shows it and opens the main menu.
/// </summary>
public sealed class GDPR : Component
{
    public const string StartupPlacement = "STARTUP";

    /// <summary>One-second waits for an interstitial before the menu opens without one.</summary>
    public const int InterstitialWaits = 10;

    private static IAdvertisingService Ads => Advertising.Service;

    protected override void Awake() => OnRequestAppTracking();

    /// <summary>Starts a second set-up and sequence if called again: bind it at most once.</summary>
    public void RequestAppTracking() => OnRequestAppTracking();

    public void OnRequestAppTracking() => Invoke(nameof(DoOnRequestAppTracking), 0f);

    // This platform asks no tracking permission on the way.
    private void DoOnRequestAppTracking() => GoToMain();

    public void GoToMain()
    {
        if (GameState.instance is not { } state)
        {
            Log.Warning("The start-up screen found no game state; opening the main menu without ads.");
            SceneManager.LoadScene(GameState.MainMenuScene);
            return;
        }

        state.InitializeAds();
        StartCoroutine(ShowInterstialAndGoToMain());
    }

    private IEnumerator ShowInterstialAndGoToMain()
    {
        var second = new WaitSeconds(1f);
        // The service has no time limit of its own: without its report this waits for good.
        while (GameState.instance is { adsInitialized: false }) yield return second;

        int t = 0;
        while (!Ads.IsLoaded(AdType.Interstitial))
        {
            yield return second;
            t++;
            if (t > InterstitialWaits - 1) break;
        }

        if (Ads.IsLoaded(AdType.Interstitial))
        {
            Ads.Show(AdType.Interstitial, StartupPlacement);
            // The game state pauses time while the ad is up, so this normally ends after it closes.
            yield return new WaitSeconds(0.5f);
        }

        SceneManager.LoadScene(GameState.MainMenuScene);
    }

    public void onPLClick() => LinkOpening.Open(DeploymentSettings.Current.PrivacyPolicyLink);
}
