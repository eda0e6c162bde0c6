/*
 * Drives the interstitial ad card through real UI frames, by pointer and by Enter key, and checks
 * when it may be closed and what the input reaches. A local ad service on a manual clock replaces
 * the global one for each test and is taken out again afterwards. Each test creates the view
 * first, then loads and shows an ad, and steps clock and frames together until the service reports
 * the state it waits for.
 */
using Platform.Scenes;
using Platform.Services.Ads;
using Platform.UI;
using Tests.Flow;
using Tests.UI;
using Vorn;

namespace Tests.Ads;

public sealed class AdCardViewTests : IDisposable
{
    private readonly ManualTime clock = new();
    private readonly LocalAdvertisingService ads;
    private readonly UiFixture ui = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the service that was set
    /// before the test's own.
    /// </summary>
    private readonly IAdvertisingService before = Advertising.Service;

    public AdCardViewTests()
    {
        ads = new LocalAdvertisingService(new LocalAdTimings(), clock);
        Advertising.Service = ads;
    }

    public void Dispose()
    {
        // The global service is put back first, so it never points at the disposed one.
        Advertising.Service = before;
        ui.Dispose();
        ads.Dispose();
    }

    private void FramesUntil(Func<bool> condition, double step = 0.05)
    {
        // At most 1000 rounds, so a condition that never comes true fails the assert below instead
        // of hanging. The default step covers up to 50 seconds of manual time; a step of 0 runs
        // frames with the clock standing still.
        for (int i = 0; i < 1000 && !condition(); i++)
        {
            clock.Advance(step);
            ui.Frames();
            Thread.Sleep(1);
        }

        Assert.True(condition());
    }

    private void LoadInterstitial()
    {
        // Nothing here asks for a load: auto-caching is switched on before Initialize, and the
        // wait ends once an ad is ready.
        ads.SetAutoCache(AdType.Interstitial, true);
        ads.Initialize(Platform.Services.DeploymentSettings.Defaults.AdAppKey, AdType.Interstitial, new Quiet());
        FramesUntil(() => ads.IsLoaded(AdType.Interstitial));
    }

    private void Click(string buttonName)
    {
        var rect = SceneObject.Find(buttonName)!.GetComponent<RectTransform>()!.viewRect;
        // The event system compares held state from frame to frame, so press and lift each need
        // frames of their own to make a click.
        ui.Fingers.Down(1, rect.Center.X, rect.Center.Y);
        ui.Frames();
        ui.Fingers.Up(1);
        ui.Frames();
    }

    private sealed class Quiet : IAdInitializationListener
    {
        public void OnInitializationFinished(IReadOnlyList<string> errors) { }
    }

    [Fact]
    public void The_card_appears_with_the_ad_and_its_close_button_works_only_once_allowed()
    {
        AdCardView.Create();
        LoadInterstitial();
        Assert.Null(SceneObject.Find("Card"));

        Assert.True(ads.Show(AdType.Interstitial, "STARTUP"));
        ui.Frames();
        Assert.NotNull(SceneObject.Find("Card"));
        Assert.False(SceneObject.Find("Close")!.GetComponent<Button>()!.interactable);

        // The button is not interactable yet, so this click must leave the card up.
        Click("Close");
        Assert.NotNull(ads.Card);

        FramesUntil(() => ads.Card!.Closable, step: 0.5);
        ui.Frames();
        Click("Close");
        // With the clock stopped, only the click can account for the card going away.
        FramesUntil(() => ads.Card == null, step: 0);
        ui.Frames();
        Assert.Null(SceneObject.Find("Card"));
    }

    private sealed class Clicks : IInterstitialAdListener
    {
        /// <summary>
        /// Counts followed links only; the other callbacks are irrelevant here.
        /// </summary>
        public int clicked;
        public void OnInterstitialLoaded(bool isPrecache) { }
        public void OnInterstitialFailedToLoad() { }
        public void OnInterstitialShowFailed() { }
        public void OnInterstitialShown() { }
        public void OnInterstitialClosed() { }
        public void OnInterstitialClicked() => clicked++;
        public void OnInterstitialExpired() { }
    }

    [Fact]
    public void An_Enter_while_the_card_counts_down_follows_no_link_and_the_next_one_once_it_may_be_closed_closes_it()
    {
        AdCardView.Create();
        var clicks = new Clicks();
        ads.SetInterstitialCallbacks(clicks);
        var hands = new Tests.Menus.Hands();
        Platform.Core.Runtime.Current.Input.Source = hands;
        LoadInterstitial();
        Assert.True(ads.Show(AdType.Interstitial, "STARTUP"));
        ui.Frames();

        hands.Hold(Platform.Input.Key.Enter);
        ui.Frames();
        hands.Release(Platform.Input.Key.Enter);
        FramesUntil(() => ads.Card!.Closable, step: 0.5);
        // The early Enter neither followed the link nor moved the focus away from Close.
        Assert.Equal((0, "Close"), (clicks.clicked, KeyFocus.Top?.Focused?.gameObject.name));

        hands.Hold(Platform.Input.Key.Enter);
        ui.Frames();
        hands.Release(Platform.Input.Key.Enter);
        FramesUntil(() => ads.Card == null, step: 0);
        Assert.Equal(0, clicks.clicked);
    }

    [Fact]
    public void The_Enter_that_closes_the_card_presses_nothing_under_it()
    {
        AdCardView.Create();
        int played = 0;
        var menu = UiKit.NewCanvas("Menu");
        var play = UiKit.TextButton(menu.gameObject, "Play", "PLAY", UiKit.Center, Vec2.Zero, new Vec2(200f, 60f), () => played++);
        KeyFocus.On(menu.gameObject, KeyFocus.ScreenPriority, null, play);
        var hands = new Tests.Menus.Hands();
        Platform.Core.Runtime.Current.Input.Source = hands;

        LoadInterstitial();
        Assert.True(ads.Show(AdType.Interstitial, "STARTUP"));
        FramesUntil(() => ads.Card!.Closable, step: 0.5);
        ui.Frames();

        // Frames after both hold and release make each call a separate key press.
        void Enter()
        {
            hands.Hold(Platform.Input.Key.Enter);
            ui.Frames();
            hands.Release(Platform.Input.Key.Enter);
            ui.Frames();
        }

        // Checked first, because an Enter that missed a working Close button would prove nothing
        // about the menu below.
        Assert.Equal(("Card", "Close", true), (KeyFocus.Top?.gameObject.name, KeyFocus.Top?.Focused?.gameObject.name, KeyFocus.Top?.Focused?.interactable));
        Enter();
        FramesUntil(() => ads.Card == null, step: 0);
        Assert.Equal(0, played);
        // The second Enter does reach Play, which shows that the zero above was not due to a menu
        // deaf to keys.
        Enter();
        Assert.Equal(1, played);
    }
}
