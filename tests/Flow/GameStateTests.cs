/*
 * Covers GameState on a single thread: start-up and scene changes, level progress in the save
 * slots, checkpoint flags, ad set-up, and the handling of ad callbacks. Calls that change scene
 * only queue a load, and ad callbacks only leave a request, so most tests act, run a frame through
 * the fixture's runtime and then look at the result. The order and number of RunFrame calls are
 * therefore part of what is tested. Static state such as the time scale and the reward interval is
 * put back by the fixture's Dispose.
 */
using Platform.Core;
using Platform.Scenes;
using Vorn;

namespace Tests.Flow;

public sealed class GameStateTests : IDisposable
{
    private readonly FlowFixture flow = new();
    private readonly RecordingAds ads;

    /// <summary>
    /// The cast holds because the fixture, built without an argument, creates a RecordingAds
    /// itself.
    /// </summary>
    public GameStateTests() => ads = (RecordingAds)flow.Ads;

    public void Dispose() => flow.Dispose();

    private string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Starts the game with slot 1 in use and chosen. Tests that read the save file back look at
    /// saveSlots[1], so the index must stay the same in both places.
    /// </summary>
    private GameState StartWithSlot(int slotLevel)
    {
        var state = flow.StartGame();
        var slot = state.gameData.saveSlots[1];
        slot.Use();
        slot.level = slotLevel;
        state.currentSlot = slot;
        return state;
    }

    [Fact]
    public void The_game_state_asks_for_120_frames_and_outlives_scene_loads()
    {
        // Set to another value first, so the 120 below must come from starting the game.
        Time.targetFrameRate = 30;
        var state = flow.StartGame();

        Assert.Equal(120, Time.targetFrameRate);
        state.LoadLevelWithIndex(0);
        // The load asked for above happens in this frame.
        flow.Runtime.RunFrame();

        Assert.Equal("Level1", ActiveScene);
        Assert.Same(state, GameState.instance);
        Assert.False(state.gameObject.IsDestroyed);
    }

    [Fact]
    public void Loading_again_a_scene_that_carries_a_game_state_leaves_the_first_one_alone()
    {
        var state = flow.StartGame();
        var data = state.gameData;
        state.currentSlot = data.saveSlots[2];
        // Taken after the first start, whose own log lines must not count.
        int linesBefore = flow.Log.Lines.Count;

        // Brings a second GameState into being, since the start scene adds one each time it loads.
        flow.Runtime.Scenes.LoadImmediately(FlowFixture.StartScene);
        flow.Runtime.RunFrames(2);

        var all = new List<GameState>();
        Component.FindObjectsOfType(all);
        // Just one may remain, and it must be the first, with its data object and chosen slot
        // untouched.
        Assert.Equal([state], all);
        Assert.Same(state, GameState.instance);
        Assert.Same(data, state.gameData);
        Assert.Same(data.saveSlots[2], state.currentSlot);
        // No such line means the newcomer did not go through the save data before it was dropped.
        Assert.DoesNotContain(flow.Log.Lines.Skip(linesBefore), l => l.StartsWith("GameData file"));
    }

    /// <summary>
    /// Indices count from zero and scene names from one, so 0 to 4 give Level1 to Level5 and
    /// anything else the menu. int.MaxValue is there because adding one before a range check would
    /// wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(1, "Level2")]
    [InlineData(4, "Level5")]
    [InlineData(5, "MainMenu")]
    [InlineData(-1, "MainMenu")]
    [InlineData(int.MaxValue, "MainMenu")]
    public void Level_indices_map_to_scenes(int index, string scene)
    {
        Assert.Equal(scene, GameState.SceneForLevel(index));
    }

    /// <summary>
    /// The slot keeps the larger of its old level and current + 1. From 2 with 4 reached, the next
    /// is 3 and the slot stays at 4; from 4 the next is 5, which is recorded although it has no
    /// scene and leads to the menu.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 4, "Level4")]
    [InlineData(4, 4, 5, "MainMenu")]
    [InlineData(0, 0, 1, "Level2")]
    public void The_next_level_records_progress_that_never_goes_back(int current, int reached, int reachedAfter, string scene)
    {
        var state = StartWithSlot(reached);
        state.currentLevel = current;

        state.RunNextLevel();
        flow.Runtime.RunFrame();

        Assert.Equal(scene, ActiveScene);
        Assert.Equal(current + 1, state.currentLevel);
        Assert.Equal(reachedAfter, state.currentSlot!.level);
        // Reads the file rather than the object, so the progress must have reached the disk by
        // now.
        Assert.Equal(reachedAfter, GameDataJson.Parse(flow.ReadPlainFile()).saveSlots[1].level);
    }

    /// <summary>
    /// The reached level is itself open: with 2, the indices 0, 1 and 2 are.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, true, false, false })]
    [InlineData(0, new[] { true, false, false, false, false })]
    public void A_slot_opens_every_level_up_to_the_one_it_reached(int reached, bool[] open)
    {
        StartWithSlot(reached);
        Assert.Equal(open, Enumerable.Range(0, 5).Select(GameState.IsLevelUnlocked));
    }

    /// <summary>
    /// Even index 0 is closed here, although a chosen slot that reached 0 opens it.
    /// </summary>
    [Fact]
    public void Without_a_chosen_slot_no_level_is_unlocked()
    {
        flow.StartGame();
        Assert.False(GameState.IsLevelUnlocked(0));
    }

    [Fact]
    public void Checkpoint_flags_follow_one_level_attempt()
    {
        var state = StartWithSlot(3);
        state.checkpointReached = true;
        state.restartFromCheckpoint = true;
        state.checkpointID = 7;

        state.LoadLevelWithIndex(2);
        // A fresh load clears both flags but leaves the checkpoint's id alone.
        Assert.Equal((false, false, 7), (state.checkpointReached, state.restartFromCheckpoint, state.checkpointID));

        state.checkpointReached = true;
        state.RestartLevel(true);
        // Restarting from the checkpoint turns "reached" into "restart from it", so the checkpoint
        // can be reached anew in the next attempt.
        Assert.Equal((false, true), (state.checkpointReached, state.restartFromCheckpoint));
        flow.Runtime.RunFrame();
        Assert.Equal("Level3", ActiveScene);

        // Cleared by hand so that the plain restart begins with only "reached" set.
        state.restartFromCheckpoint = false;
        state.checkpointReached = true;
        state.RestartLevel(false);
        Assert.Equal((false, false), (state.checkpointReached, state.restartFromCheckpoint));
        // Still pending, as no frame has run since the restart.
        Assert.Equal("Level3", flow.Runtime.Scenes.PendingLoad);
    }

    [Fact]
    public void Ads_are_set_up_in_order_and_scene_unloads_reach_the_sound_pool()
    {
        var state = flow.StartGame();
        // Checked before the unload, so that the empty pool at the end shows a change.
        Assert.Equal(SFXPlayerPool.PoolSize, SFXPlayerPool.instance!.sources.Count);

        state.InitializeAds();

        // Compares the complete list, so an added, missing or moved call fails. Options and
        // callbacks have to come before "initialize", so that they are in place when the service
        // starts.
        Assert.Equal(
            [
                "log level None", "testing False", "child directed False", "mute videos True",
                "auto cache Interstitial True", "auto cache RewardedVideo True", "safe area True",
                "interstitial callbacks", "rewarded callbacks",
                $"initialize {state.appKey} Interstitial, RewardedVideo",
            ],
            ads.Calls);
        Assert.Equal(Platform.Services.DeploymentSettings.Current.AdAppKey, state.appKey);

        state.LoadLevelWithIndex(0);
        flow.Runtime.RunFrame();
        Assert.Empty(SFXPlayerPool.instance.sources);
    }

    /// <summary>
    /// Pairs a call with the exact lines it must log. The two "loaded" callbacks write a second
    /// line with the figure asked from the ad service. For permission answers 0 means granted; -1
    /// and 2 both count as refused.
    /// </summary>
    public static TheoryData<Action<GameState>, string[]> Callbacks => new()
    {
        { s => s.OnInitializationFinished([]), ["TestAds [Callback] OnInitializationFinished(errors:[])"] },
        { s => s.OnInitializationFinished(["no network", "bad key"]), ["TestAds [Callback] OnInitializationFinished(errors:[no network, bad key])"] },
        { s => s.OnInterstitialLoaded(true), ["TestAds [Callback] OnInterstitialLoaded(bool isPrecache:True)", "TestAds GetPredictedEcpm(): 2.5"] },
        { s => s.OnInterstitialFailedToLoad(), ["TestAds [Callback] OnInterstitialFailedToLoad()"] },
        { s => s.OnInterstitialShowFailed(), ["TestAds [Callback] OnInterstitialShowFailed()"] },
        { s => s.OnInterstitialShown(), ["TestAds [Callback] OnInterstitialShown()"] },
        { s => s.OnInterstitialClosed(), ["TestAds [Callback] OnInterstitialClosed()"] },
        { s => s.OnInterstitialClicked(), ["TestAds [Callback] OnInterstitialClicked()"] },
        { s => s.OnInterstitialExpired(), ["TestAds [Callback] OnInterstitialExpired()"] },
        { s => s.OnRewardedVideoLoaded(false), ["TestAds [Callback] OnRewardedVideoLoaded(bool isPrecache:False)", "TestAds GetPredictedEcpm(): 2.5"] },
        { s => s.OnRewardedVideoFailedToLoad(), ["TestAds [Callback] OnRewardedVideoFailedToLoad()"] },
        { s => s.OnRewardedVideoShown(), ["TestAds [Callback] OnRewardedVideoShown()"] },
        { s => s.OnRewardedVideoShowFailed(), ["TestAds [Callback] OnRewardedVideoShowFailed()"] },
        { s => s.OnRewardedVideoClosed(true), ["TestAds [Callback] OnRewardedVideoClosed(bool finished:True)"] },
        { s => s.OnRewardedVideoFinished(1.5, "hint"), ["TestAds [Callback] OnRewardedVideoFinished(double amount:1.5, string name:hint)"] },
        { s => s.OnRewardedVideoExpired(), ["TestAds [Callback] OnRewardedVideoExpired()"] },
        { s => s.OnRewardedVideoClicked(), ["TestAds [Callback] OnRewardedVideoClicked()"] },
        { s => s.WriteExternalStorageResponse(0), ["WRITE_EXTERNAL_STORAGE permission granted"] },
        { s => s.WriteExternalStorageResponse(-1), ["WRITE_EXTERNAL_STORAGE permission grant refused"] },
        { s => s.AccessCoarseLocationResponse(0), ["ACCESS_COARSE_LOCATION permission granted"] },
        { s => s.AccessCoarseLocationResponse(2), ["ACCESS_COARSE_LOCATION permission grant refused"] },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Callbacks_and_permission_answers_write_their_log_lines_and_nothing_more(Action<GameState> call, string[] lines)
    {
        var state = flow.StartGame();
        // Start-up writes lines too; skipping them leaves those of the call alone.
        int before = flow.Log.Lines.Count;

        call(state);

        Assert.Equal(lines, flow.Log.Lines.Skip(before));
        // No frame has run, so even "shown" and "finished" must not yet have paused the game,
        // started the cooldown or queued a scene.
        Assert.Equal((1f, false, 0f), (Time.timeScale, state.adIsShowing, state.rewarded_ad_countdown));
        Assert.Null(flow.Runtime.Scenes.PendingLoad);
    }

    /// <summary>
    /// Both requests wait for the first frame, which takes only the pause and saves 0.5; the second
    /// frame takes the close and restores it. Losing either would leave the game paused or skip the
    /// pause.
    /// </summary>
    [Fact]
    public void An_ad_shown_and_closed_within_one_frame_pauses_for_one_frame_then_restores_the_saved_scale()
    {
        var state = flow.StartGame();
        flow.Runtime.RunFrame();
        Time.timeScale = 0.5f;
        state.OnInterstitialShown();
        state.OnInterstitialClosed();

        flow.Runtime.RunFrame();
        Assert.Equal((0f, true, 0.5f), (Time.timeScale, state.adIsShowing, state.prevTimeScale));

        flow.Runtime.RunFrame();
        Assert.Equal((0.5f, false), (Time.timeScale, state.adIsShowing));
    }

    /// <summary>
    /// By the second "shown" the time scale is already 0. If that were saved as the scale to return
    /// to, the close would restore 0 instead of 1.
    /// </summary>
    [Fact]
    public void A_second_shown_before_the_close_does_not_leave_the_game_frozen()
    {
        var state = flow.StartGame();
        state.OnRewardedVideoShown();
        flow.Runtime.RunFrame();
        state.OnRewardedVideoShown();
        flow.Runtime.RunFrame();
        state.OnRewardedVideoClosed(false);
        flow.Runtime.RunFrame();

        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// An amount of zero or less is still logged, but starts no cooldown and leaves the scene as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1.0, "Reward: 1 hint", 300f, "SolutionScene")]
    [InlineData(0.0, "Reward: 0 hint", 0f, FlowFixture.StartScene)]
    [InlineData(-2.0, "Reward: -2 hint", 0f, FlowFixture.StartScene)]
    public void A_hint_reward_starts_the_cooldown_and_the_solution_only_when_its_amount_is_positive(
        double amount, string line, float cooldown, string scene)
    {
        // Differs from the default of 120, which proves that the interval is read from this
        // source.
        GameState.rewardedAdIntervalSource = static () => 300f;
        var state = flow.StartGame();
        flow.Runtime.RunFrame();

        state.OnRewardedVideoFinished(amount, "hint");
        flow.Runtime.RunFrame();

        Assert.Contains(line, flow.Log.Lines);
        Assert.Equal(cooldown, state.rewarded_ad_countdown);
        Assert.Equal(scene, ActiveScene);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData(null)]
    public void A_reward_of_another_name_or_none_is_ignored(string? name)
    {
        var state = flow.StartGame();
        state.OnRewardedVideoFinished(1, name!);
        flow.Runtime.RunFrame();

        // Unlike a hint of amount 0, a reward with another name is not even logged, and its
        // request must be cleared instead of waiting for later frames.
        Assert.DoesNotContain(flow.Log.Lines, l => l.StartsWith("Reward: "));
        Assert.Equal(0f, state.rewarded_ad_countdown);
        Assert.False(state.processReward);
    }

    [Fact]
    public void The_cooldown_falls_with_scaled_time_only()
    {
        var state = flow.StartGame();
        flow.Runtime.RunFrame();
        state.OnRewardedVideoFinished(1, "hint");
        flow.Runtime.RunFrame();
        // The full interval is still there after the frame that grants it; the fall begins with
        // the next one.
        Assert.Equal(120f, state.rewarded_ad_countdown);

        flow.Runtime.RunFrames(120);
        // 120 frames at scale 1 make one second, so a frame lasts 1/120 s. Compared to three
        // decimals because many small float subtractions add up.
        Assert.Equal(119f, state.rewarded_ad_countdown, 3);

        // With time stopped, as during an ad, the cooldown must stand still.
        Time.timeScale = 0f;
        flow.Runtime.RunFrames(120);
        Assert.Equal(119f, state.rewarded_ad_countdown, 3);
    }

    [Fact]
    public void A_reward_and_a_close_that_come_together_take_two_frames_reward_first_across_the_scene_change()
    {
        var state = flow.StartGame();
        flow.Runtime.RunFrame();
        Time.timeScale = 0.75f;
        state.OnRewardedVideoShown();
        flow.Runtime.RunFrame();
        Assert.Equal(0f, Time.timeScale);

        state.OnRewardedVideoFinished(1, "hint");
        state.OnRewardedVideoClosed(true);
        flow.Runtime.RunFrame();
        // The reward opens the new scene while the game is still paused; the close waits one more
        // frame.
        Assert.Equal(("SolutionScene", 0f), (ActiveScene, Time.timeScale));

        flow.Runtime.RunFrame();
        // The scale saved before the scene change is restored after it, which works because the
        // same GameState lives on.
        Assert.Equal((0.75f, false), (Time.timeScale, state.adIsShowing));
        Assert.Same(state, GameState.instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_a_hint_shows_a_rewarded_video_only_when_one_is_loaded(bool loaded)
    {
        GameState.rewardedAdIntervalSource = static () => 30.5f;
        var state = flow.StartGame();
        ads.RewardedLoaded = loaded;

        Assert.Equal(loaded, state.WatchAdToEarnHint());

        // Logged whether or not a video is loaded, and with the interval from the source set
        // above.
        Assert.Equal("Show rewarded video. Interval = 30.5", flow.Log.Lines[^1]);
        // The returned value must agree with what the ad service was really asked to do.
        Assert.Equal(loaded, ads.Calls.Contains("show RewardedVideo REWARDED_HINT"));
    }
}
