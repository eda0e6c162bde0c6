using Platform.Core;
using Platform.Scenes;
using Platform.Services;
using Vorn;

namespace Tests.Menus;

public sealed class StartupTests : IDisposable
{
    private const string Start = "GdprStart";

    private readonly MenusFixture f = new(new Dictionary<string, Action<Scene>>
    {
        [Start] = static _ =>
        {
            new SceneObject("GameState").AddComponent<GameState>();
            new SceneObject("Startup").AddComponent<GDPR>();
        },
    });

    public void Dispose() => f.Dispose();

    /// <summary>Seconds of game time from the first frame of the sequence to <paramref name="reached"/>.</summary>
    private float SecondsUntil(Func<bool> reached)
    {
        f.Frames(1);
        double begun = Time.timeAsDouble - Time.deltaTime;
        f.FramesUntil(reached, 120 * 30);
        return (float)(Time.timeAsDouble - begun);
    }

    [Fact]
    public void A_ready_service_with_an_interstitial_shows_it_at_once_and_opens_the_menu_half_a_second_after_it_closes()
    {
        f.Ads.ReadyAtOnce = true;
        f.Ads.InterstitialLoaded = true;
        f.Load(Start);

        f.Frames(1);
        Assert.Equal(["Interstitial STARTUP"], f.Ads.Shows);

        // The ad pauses the game: however long it stays up, the menu waits.
        f.Seconds(8f);
        Assert.Equal((Start, 0f), (f.SceneName, Time.timeScale));

        f.Ads.CloseInterstitial();
        f.Seconds(0.49f);
        Assert.Equal(Start, f.SceneName);
        f.Seconds(0.03f);
        Assert.Equal("MainMenu", f.SceneName);
    }

    [Theory]
    // Loaded during the 4th one-second wait: shown right after it.
    [InlineData(3.5f, 4f)]
    // Never loaded: the menu opens after the 10th wait, without an ad.
    [InlineData(-1f, 10f)]
    public void The_interstitial_is_waited_for_in_whole_seconds_ten_times_at_most(float loadedAt, float expected)
    {
        f.Ads.ReadyAtOnce = true;
        f.Load(Start);

        float seconds = SecondsUntil(() =>
        {
            if (loadedAt >= 0f && Time.time >= loadedAt) f.Ads.InterstitialLoaded = true;
            return f.Ads.Shows.Count > 0 || f.SceneName == "MainMenu";
        });

        Assert.Equal(expected, seconds, 0.01f);
        Assert.Equal(loadedAt >= 0f ? 1 : 0, f.Ads.Shows.Count);
    }

    [Fact]
    public void Without_a_report_from_the_service_the_start_up_screen_waits()
    {
        f.Ads.InterstitialLoaded = true;
        f.Load(Start);

        f.Seconds(30f);
        Assert.Equal((Start, 0), (f.SceneName, f.Ads.Shows.Count));

        f.Ads.Ready();
        f.Seconds(1.01f);
        Assert.Single(f.Ads.Shows);
        Assert.Equal(1, f.Ads.Initializations);
    }

    [Fact]
    public void The_privacy_link_of_the_start_up_screen_opens_the_policy_of_the_settings()
    {
        f.Load(StartupScene.Name);
        f.Frames(1);
        f.Click("PrivacyPolicy");
        Assert.Equal([DeploymentSettings.Current.PrivacyPolicyLink], f.Links.Opened);
    }
}
