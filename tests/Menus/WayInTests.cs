using Platform.Services.Ads;
using Vorn;

namespace Tests.Menus;

/// <summary>The way a new player goes: start-up with its interstitial, the menu, a slot, the strip, a level and back.</summary>
public sealed class WayInTests : IDisposable
{
    private readonly MenusFixture f = new();
    private readonly LocalAdvertisingService ads = new(new LocalAdTimings
    {
        InitializeSeconds = 0,
        LoadSeconds = 0.05,
        InterstitialCloseDelaySeconds = 0.05,
        CloseByItself = true,
    });

    public WayInTests() => Advertising.Service = ads;

    public void Dispose()
    {
        ads.Dispose();
        f.Dispose();
    }

    /// <summary>Frames until <paramref name="done"/>, giving the service's thread real time between them.</summary>
    private void FramesUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until)
        {
            f.Frames(1);
            Thread.Sleep(1);
        }

        Assert.True(done(), "not reached in time; scene " + f.SceneName);
    }

    [Fact]
    public void From_start_up_to_the_first_level_and_back_to_the_menu()
    {
        f.Load(StartupScene.Name);
        bool adSeen = false;
        FramesUntil(() =>
        {
            adSeen |= ads.Card is { Placement: GDPR.StartupPlacement };
            return f.SceneName == MainMenuScene.Name;
        });
        Assert.True(adSeen);
        Assert.Equal(1f, Platform.Core.Time.timeScale);

        f.Frames(2);
        f.Click("Slot1");
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
        f.Seconds(0.5f);

        var strip = f.Find<ScrollSnapRect>();
        var center = Platform.Scenes.SceneObject.Find("Strip")!.GetComponent<Platform.UI.RectTransform>()!.viewRect.Center;
        f.Swipe(center, -300f, 0.2f);
        f.FramesUntil(() => !strip.isSnapping, 240);
        Assert.Equal(1, strip.currentPage);
        // Level 2 is locked for a new slot; back to the first cover and into it.
        f.Click(center);
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
        f.Swipe(center, 300f, 0.2f);
        f.FramesUntil(() => !strip.isSnapping, 240);
        f.Click(center);
        Assert.Equal("Level1", f.SceneName);

        GameState.instance!.LoadLevelWithIndex(5);
        f.Frames(1);
        Assert.Equal(MainMenuScene.Name, f.SceneName);
    }
}
