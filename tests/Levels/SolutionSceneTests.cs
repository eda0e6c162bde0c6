/*
 * Plays the level and the hint's scene in a menu fixture where the name Level1 builds the test map
 * and solutions are read from a temporary folder. A test enters the level first, so that there is
 * a game state with a slot to come back to, and then loads the hint's scene. A track must be in
 * the folder before that load. The input source, the simulation speed and the solutions folder
 * outlive a scene, so the tests check or restore them.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Levels;

/// <summary>
/// The hint's scene on the first test map, whose "solution" is the track that runs into its
/// second gap: the replay must play it as the level plays it, cost nothing and lead back.
/// </summary>
public sealed class SolutionSceneTests : IDisposable
{
    private static readonly string TestMap = Path.Combine(ContentRoot.Path, "levels", "test_level.tmj");
    private static readonly string GapTrack = Path.Combine(ContentRoot.Path, "solutions", "test_level_gap_death.track");

    private readonly MenusFixture menus;
    private readonly string solutions;
    private readonly string? previousSolutions;

    public SolutionSceneTests()
    {
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = static scene => LevelScenes.BuildScene(scene, TestMap),
            ["SolutionScene"] = SolutionScene.Build,
        });
        LevelScene.Register();
        solutions = Directory.CreateTempSubdirectory("vorn-solutions-").FullName;
        // The folder is a static setting, so the old value is kept for Dispose; otherwise later
        // tests would look for tracks in a folder that is gone.
        previousSolutions = SolutionScene.SolutionsFolder;
        SolutionScene.SolutionsFolder = solutions;
    }

    public void Dispose()
    {
        SolutionScene.SolutionsFolder = previousSolutions!;
        menus.Dispose();
        Directory.Delete(solutions, recursive: true);
    }

    /// <summary>
    /// Starts a game on a slot at level 0 and loads the first level; the frame that follows lets
    /// the load take effect.
    /// </summary>
    private GameState EnterLevel1()
    {
        var state = menus.StartGame(slotLevel: 0);
        state.LoadLevelWithIndex(0);
        menus.Frames(1);
        return state;
    }

    /// <summary>
    /// Needs a track for the level in the solutions folder, since without one the scene holds no
    /// replay to find.
    /// </summary>
    private SolutionSceneReplay OpenHint()
    {
        SceneManager.LoadScene(GameState.SolutionScene);
        menus.Frames(1);
        Assert.Equal("SolutionScene", menus.SceneName);
        return menus.Find<SolutionSceneReplay>();
    }

    /// <summary>Track frame and place of the hero's death when the level itself plays the track from its first frame.</summary>
    private (long Frame, float X) DeathInTheLevel()
    {
        var state = EnterLevel1();
        // The track starts on the next frame, the first one the level plays with it, so its frame
        // numbers can be compared with the replay's.
        var player = new TrackPlayer(InputTrack.Load(GapTrack), Time.frameCount + 1);
        menus.Runtime.Input.Source = player;
        var hero = menus.Find<Vorn.Player>();
        menus.FramesUntil(() => hero.isDead, 2000);
        var result = (player.TrackFrame, hero.transform.position.X);
        // Gives the input back to the test's hands and restores the lives, so that this death does
        // not count in the caller's checks.
        menus.Runtime.Input.Source = menus.Hands;
        state.currentSlot!.lives = SaveSlot.kStartLivesCount;
        return result;
    }

    [Fact]
    public void The_hint_replays_the_levels_track_as_the_level_plays_it_costs_no_life_and_leads_back_to_the_checkpoint()
    {
        var (deathFrame, deathX) = DeathInTheLevel();
        File.Copy(GapTrack, Path.Combine(solutions, "Level1.track"));
        var state = EnterLevel1();
        // A checkpoint is set before the hint opens, so that the end of the test can show it
        // survived the detour.
        state.checkpointReached = true;
        state.checkpointID = 7;
        var slot = state.currentSlot!;

        var replay = OpenHint();
        Assert.Null(UIGameSceneController.instance);
        var hero = menus.Find<Vorn.Player>();
        menus.FramesUntil(() => replay.HeroDied, 2000);
        var input = Assert.IsType<SolutionSceneInput>(menus.Runtime.Input.Source);
        // Both values are compared exactly, with no tolerance: the replay has to repeat the
        // level's simulation step by step, and a start one frame off would already show.
        Assert.Equal((deathFrame, deathX), (input.Track.TrackFrame, hero.transform.position.X));
        Assert.True(menus.Find<SolutionSceneTrail>().Placed > 20);
        Assert.True(replay.endPanel!.activeSelf);
        Assert.Equal(SaveSlot.kStartLivesCount, slot.lives);

        // The level is loaded at the end of the frame that took the key; its hero has not started yet.
        menus.Hands.Hold(Key.Escape);
        menus.Frames(1);
        menus.Hands.Release(Key.Escape);
        Assert.Equal("Level1", menus.SceneName);
        Assert.Same(menus.Hands, menus.Runtime.Input.Source);
        Assert.Same(slot, state.currentSlot);
        Assert.Equal((true, 7, SaveSlot.kStartLivesCount), (state.restartFromCheckpoint, state.checkpointID, slot.lives));
        Assert.Null(state.levelEndOverride);
    }

    [Fact]
    public void A_replay_that_reaches_the_levels_end_unlocks_nothing_and_offers_to_watch_again()
    {
        File.WriteAllText(Path.Combine(solutions, "Level1.track"), "1 right down\n");
        var state = EnterLevel1();
        var replay = OpenHint();
        menus.Frames(60);

        // Ends the level by a direct call, without the hero having to reach the exit. During a
        // replay this must finish the replay only: the scene stays and the slot remains at level
        // 0.
        state.RunNextLevel();
        menus.Frames(2);
        Assert.True(replay.Finished);
        Assert.Equal(("SolutionScene", 0), (menus.SceneName, state.currentSlot!.level));
        Assert.True(replay.endPanel!.activeSelf);

        replay.WatchAgain();
        menus.Frames(2);
        Assert.Equal("SolutionScene", menus.SceneName);
        // The replay is looked up again, because the one held from before has already finished and
        // would say nothing about the new showing.
        Assert.False(menus.Find<SolutionSceneReplay>().Finished);
    }

    [Fact]
    public void The_player_cannot_steer_the_replayed_hero_and_can_speed_the_replay_up()
    {
        // The track holds only a comment and so presses nothing; a move of the hero could then
        // come only from the keys held below.
        File.WriteAllText(Path.Combine(solutions, "Level1.track"), "# stands still\n");
        EnterLevel1();
        var replay = OpenHint();
        var hero = menus.Find<Vorn.Player>();
        // Gives the hero time to come to rest before his place is taken as the reference.
        menus.Frames(30);
        float x = hero.transform.position.X;
        menus.Hands.Hold(Key.Right);
        menus.Hands.Hold(Key.Up);
        menus.Frames(60);
        menus.Hands.Release(Key.Right);
        menus.Hands.Release(Key.Up);
        Assert.Equal(x, hero.transform.position.X);

        var speeds = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            menus.Press(Key.Space);
            speeds.Add(Time.simulationSpeed);
        }
        // From the normal speed of 1, three presses go to 2, to 4 and round to 1 again.
        Assert.Equal([2, 4, 1], speeds);

        // The window loop runs that many simulation frames for the same real time.
        replay.ToggleSpeed();
        var clock = new FrameClock();
        // The first tick gives the clock its starting time. Six fixed steps later, at speed 2, it
        // must ask for 12 frames; the added microsecond keeps rounding from losing a step.
        clock.Tick(0);
        Assert.Equal(2 * 6, clock.Tick(6 * Time.fixedDeltaTime + 1e-6));
        replay.Leave();
        // The speed is static, so leaving has to reset it or the level would go on at double pace.
        Assert.Equal(1, Time.simulationSpeed);
    }

    [Fact]
    public void A_level_without_a_recorded_solution_says_so_and_leads_back()
    {
        EnterLevel1();
        // Loads the scene directly instead of through OpenHint, which expects a replay; here the
        // solutions folder is empty.
        SceneManager.LoadScene(GameState.SolutionScene);
        menus.Frames(1);
        Assert.NotNull(menus.Find<SolutionExit>());
        Assert.Null(Component.FindObjectOfType<Vorn.Player>());
        menus.Press(Key.Escape);
        menus.Frames(1);
        Assert.Equal("Level1", menus.SceneName);
    }
}
