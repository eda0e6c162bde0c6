/*
 * Plays the game from start-up to its end on top of MenusFixture, with the real level maps added
 * as scenes. One test plays the five levels from their recorded tracks and clicks through the
 * menus, one follows the hint after a death, and one lets a single long track press everything.
 * The input source decides who plays: a TrackPlayer or the fixture's own f.Hands. Advertising runs
 * on real time, so waits on it must let the clock advance between frames.
 */
using System.Text.Json;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Services.Ads;
using Platform.UI;
using Tests.Menus;
using Tools;
using Vorn;

namespace Tests.Levels;

/// <summary>
/// The whole game from an empty data folder, as a player goes through it: start-up, the menu,
/// slot 1, the five levels in order through their ends (each played by its recorded solution),
/// the level select opening each cover, the menu after the last level; and the hint of a death.
/// </summary>
public sealed class GameThroughTests : IDisposable
{
    private readonly MenusFixture f;
    /// <summary>
    /// Short timings keep the waits small, and CloseByItself ends an ad without a key press.
    /// </summary>
    private readonly LocalAdvertisingService ads = new(new LocalAdTimings
    {
        InitializeSeconds = 0,
        LoadSeconds = 0.05,
        InterstitialCloseDelaySeconds = 0.05,
        RewardedSeconds = 0.1,
        CloseByItself = true,
    });

    public GameThroughTests()
    {
        var levels = new Dictionary<string, Action<Scene>> { [GameState.SolutionScene] = SolutionScene.Build };
        foreach (var level in SolutionTracksTests.Levels)
        {
            string map = Path.Combine(ContentRoot.Path, "levels", level + ".tmj");
            // The lambda keeps its own map path, because map is declared inside the loop.
            levels[level] = scene => LevelScenes.BuildScene(scene, map);
        }

        f = new MenusFixture(levels);
        LevelScene.Register();
        Advertising.Service = ads;
    }

    public void Dispose()
    {
        ads.Dispose();
        f.Dispose();
    }

    /// <summary>Frames until <paramref name="done"/>, giving the advertising thread real time between them.</summary>
    private void FramesUntil(Func<bool> done, double seconds = 20)
    {
        // The limit is wall-clock time and not a frame count, as the frames here run faster or
        // slower than real time.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            f.Frames(1);
            Thread.Sleep(1);
        }

        // Asks once more, so a condition met by the very last frame still passes.
        Assert.True(done(), "not reached in time; scene " + f.SceneName);
    }

    /// <summary>
    /// Goes through start-up and the menu into the level select by way of slot 1.
    /// GameState.instance is read at the end, once the scenes that need it have run.
    /// </summary>
    private GameState ToLevelSelect()
    {
        f.Load(StartupScene.Name);
        FramesUntil(() => f.SceneName == MainMenuScene.Name);
        f.Frames(2);
        f.Click("Slot1");
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
        return GameState.instance!;
    }

    /// <summary>
    /// One flag per page, in order from Page1 to Page5; true means that the cover's button can be
    /// used.
    /// </summary>
    private static bool[] Covers() =>
        Enumerable.Range(1, 5).Select(i => SceneObject.Find("Page" + i)!.GetComponentInChildren<UICoverController>()!.GetComponent<Button>()!.interactable).ToArray();

    /// <summary>
    /// Reads the first slot's level from the file on disk, so progress held just in memory does not
    /// pass.
    /// </summary>
    private int SavedLevel()
    {
        var text = File.ReadAllText(Path.Combine(f.Folder, "gameData.bin"));
        using var json = JsonDocument.Parse(SaveFileStore.EncryptDecrypt(text, SaveFileStore.SaveKey));
        return json.RootElement.GetProperty("saveSlots")[0].GetProperty("level").GetInt32();
    }

    [Fact]
    public void From_an_empty_data_folder_the_five_levels_in_order_lead_back_to_the_menu_with_the_slot_at_level_5()
    {
        var state = ToLevelSelect();
        f.Frames(30);
        Assert.Equal([true, false, false, false, false], Covers());
        f.Press(Key.Enter);
        Assert.Equal("Level1", f.SceneName);

        for (int i = 0; i < 5; i++)
        {
            string level = SolutionTracksTests.Levels[i];
            Assert.Equal(level, f.SceneName);
            var track = InputTrack.Load(Path.Combine(ContentRoot.Path, "solutions", level + ".track"));
            // The track begins on the next frame, the one that the first f.Frames(1) below will
            // run.
            f.Runtime.Input.Source = new TrackPlayer(track, Time.frameCount + 1);
            // Caps a level at 28,800 frames; a track that misses the exit then fails at the scene
            // check below instead of looping forever.
            long limit = Time.frameCount + 120 * 240;
            while (f.SceneName == level && Time.frameCount < limit)
            {
                f.Frames(1);
                // Checked after every frame, so the message gives the frame of the death.
                Assert.False(Component.FindObjectOfType<Vorn.Player>() is { isDead: true }, $"{level}: the hero died at frame {Time.frameCount}");
            }

            // Hands input back to the fixture, whose key presses and clicks are needed once the
            // levels are done.
            f.Runtime.Input.Source = f.Hands;
            // After Level1, i is 0 and the next scene is Level2 with progress 1; after the fifth
            // level, SceneForLevel(5) is the main menu.
            Assert.Equal(GameState.SceneForLevel(i + 1), f.SceneName);
            Assert.Equal((i + 1, i + 1), (state.currentSlot!.level, SavedLevel()));
            Assert.True(GameState.IsLevelUnlocked(i + 1));
        }

        Assert.Equal(MainMenuScene.Name, f.SceneName);
        f.Frames(2);
        var slotTexts = new List<Text>();
        SceneObject.Find("Slot1")!.GetComponentsInChildren(slotTexts);
        Assert.Contains(slotTexts, t => t.text.Contains(state.currentSlot!.LevelDescription(), StringComparison.Ordinal));
        Assert.Equal(5, state.currentSlot!.level);

        // The first slot in use brings the rate dialog; later, then into the level select.
        f.Find<UIMainMenuController>().RateLater();
        f.Frames(1);
        f.Click("Slot1");
        Assert.Equal(LevelSelectScene.Name, f.SceneName);
        f.Frames(30);
        Assert.Equal([true, true, true, true, true], Covers());
    }

    [Fact]
    public void The_hint_of_a_death_shows_that_levels_solution_and_leads_back_into_it()
    {
        var state = ToLevelSelect();
        state.InitializeAds();
        FramesUntil(() => state.adsInitialized);
        // The index counts from zero, so 2 is Level3.
        state.LoadLevelWithIndex(2);
        f.Frames(200);
        f.Find<Vorn.Player>().Die();
        f.Seconds(2.2f);
        // The hint is paid for with a rewarded video, so the click has to wait until one is
        // loaded.
        FramesUntil(() => ads.IsLoaded(AdType.RewardedVideo));
        f.Click("HintButton");
        FramesUntil(() => f.SceneName == GameState.SolutionScene);
        // The scene can change while the ad is still up, so its end is awaited separately.
        FramesUntil(() => !state.adIsShowing);

        var replay = f.Find<SolutionSceneReplay>();
        Assert.Equal("Level3", replay.levelScene);
        var hero = f.Find<Vorn.Player>();
        float start = hero.transform.position.X;
        f.Seconds(6f);
        // No key is pressed by the test in these six seconds, so the movement comes from the
        // replay.
        Assert.True(hero.transform.position.X > start + 5f, "the solution does not move the hero");
        Assert.False(hero.isDead);

        f.Press(Key.Escape);
        f.Frames(1);
        Assert.Equal("Level3", f.SceneName);
        // Leaving the replay must give input back to the source that was in place before it.
        Assert.Same(f.Hands, f.Runtime.Input.Source);
    }
    [Fact]
    public void The_road_track_plays_from_a_first_start_through_the_five_levels_to_the_hint_and_back()
    {
        // The window's ads: cards stay until a key closes them, and a video closed early gives nothing.
        using var cards = new LocalAdvertisingService(new LocalAdTimings
        {
            InitializeSeconds = 0,
            LoadSeconds = 0.05,
            InterstitialCloseDelaySeconds = 0.05,
            RewardedSeconds = 0.1,
        });
        // Replaces the self-closing ads set in the constructor; here the track itself has to close
        // the cards.
        Advertising.Service = cards;
        AdCardView.Create();
        var road = new TrackPlayer(RoadTrack.Compose(Path.Combine(ContentRoot.Path, "solutions")));
        f.Load(StartupScene.Name);
        f.Runtime.Input.Source = road;

        var scenes = new List<string>();
        var covers = new List<bool[]>();
        string? slotLabel = null;
        var solutionPath = new List<float>();
        // Taken after the start-up scene is loaded, so the list of scenes begins with the first
        // change away from it.
        var active = f.Runtime.Scenes.Active;
        long limit = Time.frameCount + 120 * 60 * 8;
        // Runs at least two frames past the track's last one, so its final input can still take
        // effect; 57,600 frames is the upper limit.
        while (!(road.Finished && Time.frameCount > road.LastFrame + 1) && Time.frameCount < limit)
        {
            f.Frames(1);
            var now = f.Runtime.Scenes.Active;
            // Compares scene objects and not names, so loading the same level again would count as
            // a new entry.
            if (!ReferenceEquals(now, active))
            {
                active = now;
                scenes.Add(now.name);
                if (now.name == LevelSelectScene.Name) covers.Add(Covers());
            }

            // Skips the first visit to the menu, when just one scene has been recorded, and reads
            // the slot's label on the return after Level5.
            if (now.name == MainMenuScene.Name && scenes.Count > 3)
            {
                var texts = new List<Text>();
                SceneObject.Find("Slot1")!.GetComponentsInChildren(texts);
                slotLabel ??= texts.FirstOrDefault(t => t.text.Contains('-', StringComparison.Ordinal))?.text;
            }

            // Entries 3 to 7 are the five levels of the first run. The later visit to Level3 is
            // left out, because there the hero has to die to be offered the hint.
            if (scenes.Count is >= 3 and <= 7)
                Assert.False(Component.FindObjectOfType<Vorn.Player>() is { isDead: true }, $"{now.name}: the hero died at track frame {road.TrackFrame}");
            if (now.name == GameState.SolutionScene && Component.FindObjectOfType<Vorn.Player>() is { } hero) solutionPath.Add(hero.transform.position.X);
            // Sleeps just where advertising may be waited for; elsewhere frames run at full speed.
            if (now.name == StartupScene.Name || GameState.instance is { adIsShowing: true }) Thread.Sleep(1);
        }

        Assert.Equal(
            [MainMenuScene.Name, LevelSelectScene.Name, "Level1", "Level2", "Level3", "Level4", "Level5",
             MainMenuScene.Name, LevelSelectScene.Name, "Level3", GameState.SolutionScene, "Level3"],
            scenes);
        Assert.Equal([[true, false, false, false, false], [true, true, true, true, true]], covers);
        Assert.Equal("3-2", slotLabel);
        // Compares the furthest point reached with the first one, so it does not matter where the
        // hero stands when the scene is left.
        Assert.True(solutionPath.Max() > solutionPath[0] + 5f, "the solution does not move the hero");
        var slot = GameState.instance!.currentSlot!;
        // Going back into Level3 must not lower the progress, either in memory or on disk.
        Assert.Equal((5, 5, 4), (slot.level, SavedLevel(), slot.lives));
    }
}
