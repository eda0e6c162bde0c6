/*
 * Drives the road from a hint request through a rewarded video to the solution scene, with a
 * LocalAdvertisingService plugged into a running game. The service reads its time from a
 * ManualTime clock while the game moves by frames, so FramesUntil advances both and polls until
 * the other side has caught up. Each test starts the game, initializes ads, waits for a loaded
 * rewarded video and only then asks for the hint.
 */
using Platform.Core;
using Platform.Scenes;
using Platform.Services.Ads;

namespace Tests.Flow;

public sealed class HintRoadTests : IDisposable
{
    private readonly ManualTime clock = new();
    private readonly LocalAdvertisingService ads;
    private readonly FlowFixture flow;

    public HintRoadTests()
    {
        ads = new LocalAdvertisingService(new LocalAdTimings(), clock);
        flow = new FlowFixture(ads);
    }

    public void Dispose()
    {
        // The game inside the fixture was handed the service, so it ends before the service does.
        flow.Dispose();
        ads.Dispose();
    }

    /// <summary>
    /// Runs frames until the condition holds; the service's clock moves <paramref name="step"/>
    /// seconds a frame and its thread gets time to answer in between.
    /// </summary>
    private void FramesUntil(Func<bool> condition, double step = 0.05)
    {
        // The bound turns a condition that never comes true into a failed assertion instead of a
        // hang; 1000 frames at the default step are 50 seconds of ad time.
        for (int i = 0; i < 1000 && !condition(); i++)
        {
            clock.Advance(step);
            flow.Runtime.RunFrame();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    [Fact]
    public void A_watched_hint_video_pauses_the_game_opens_the_solution_and_restores_time_afterwards()
    {
        var state = flow.StartGame();
        state.LoadLevelWithIndex(2);
        flow.Runtime.RunFrame();
        state.InitializeAds();
        FramesUntil(() => state.adsInitialized);
        FramesUntil(() => ads.IsLoaded(AdType.RewardedVideo));

        Assert.True(state.WatchAdToEarnHint());
        Assert.Equal(("REWARDED_HINT", AdType.RewardedVideo), (ads.Card!.Placement, ads.Card.Kind));
        // A zero step holds the countdown still while the game learns that the ad is up.
        FramesUntil(() => state.adIsShowing, step: 0);
        Assert.Equal(0f, Time.timeScale);

        FramesUntil(() => ads.Card!.RewardEarned, step: 0.25);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ads.Card!.Close());
        FramesUntil(() => !state.adIsShowing, step: 0);

        Assert.Equal(("SolutionScene", 1f), (SceneManager.GetActiveScene().name, Time.timeScale));
        Assert.InRange(state.rewarded_ad_countdown, 119f, 120f);
        Assert.Contains("LocalAds [Callback] OnRewardedVideoFinished(double amount:1, string name:hint)", flow.Log.Lines);
        Assert.Contains("Reward: 1 hint", flow.Log.Lines);
    }

    [Fact]
    public void A_hint_bought_in_a_map_opened_by_its_path_leads_back_to_that_map()
    {
        const string map = "designs/cave.tmj";
        // The map's setup does nothing, since only its path matters for the way back.
        SceneRegistry.Register(map, static _ => { });
        var state = flow.StartGame();
        flow.Runtime.Scenes.LoadImmediately(map);
        state.InitializeAds();
        FramesUntil(() => state.adsInitialized && ads.IsLoaded(AdType.RewardedVideo));

        Assert.True(state.WatchAdToEarnHint());
        FramesUntil(() => ads.Card?.RewardEarned == true, step: 0.25);
        Assert.True(ads.Card!.Close());
        FramesUntil(() => SceneManager.GetActiveScene().name == "SolutionScene", step: 0);

        state.RestartLevel(false);
        flow.Runtime.RunFrame();
        Assert.Equal(map, SceneManager.GetActiveScene().name);
    }
}
