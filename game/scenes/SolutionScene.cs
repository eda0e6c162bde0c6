using Platform.Audio;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The scene the hint opens: the level the hint was bought in, built as that level builds, with
/// its recorded solution (content/solutions/LevelN.track) playing the hero and his path drawn
/// behind him. A level without a solution says so and offers the way back.
/// </summary>
public static class SolutionScene
{
    public const string TrackExtension = ".track";

    private static string? solutionsFolder;

    /// <summary>Where the recorded solutions are; content/solutions unless a test points elsewhere.</summary>
    public static string SolutionsFolder
    {
        get => solutionsFolder ?? Path.Combine(ContentRoot.Path, "solutions");
        set => solutionsFolder = value;
    }

    /// <summary>The recorded solution of a level scene ("Level1" and so on).</summary>
    public static string TrackFor(string levelScene) => Path.Combine(SolutionsFolder, levelScene + TrackExtension);

    public static void Build(Scene scene)
    {
        int level = GameState.instance?.currentLevel ?? 0;
        string levelScene = GameState.SceneForLevel(level);
        string track = TrackFor(levelScene);
        var builder = levelScene == GameState.MainMenuScene ? null : SceneRegistry.Resolve(levelScene);
        if (builder == null || !File.Exists(track))
        {
            Notice("The way through this level has not been recorded yet.");
            return;
        }

        InputTrack solution;
        try
        {
            solution = InputTrack.Load(track);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The solution {track} cannot be played: {e.Message}");
            Notice("The way through this level cannot be shown.");
            return;
        }

        builder(scene);
        var hero = Component.FindObjectOfType<Player>();
        if (hero == null)
        {
            // The level refused to build; its error is on screen where the game went instead.
            return;
        }

        var replay = SolutionSceneOverlay.Build(levelScene);
        replay.hero = hero;
        replay.levelScene = levelScene;
        replay.Begin(solution);
        var trail = new SceneObject("SolutionTrail").AddComponent<SolutionSceneTrail>();
        trail.hero = hero.transform;
    }

    private static void Notice(string text)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(34, 32, 52);

        var backdrop = GameContent.Place("Backdrop", "bg_underground", new Vec3(0f, -cam.orthographicSize, 0f), "Background");
        backdrop.drawMode = DrawMode.Tiled;
        backdrop.size = new Vec2(cam.orthographicSize * 4f, cam.orthographicSize * 2f);
        backdrop.color = new Color(150, 150, 190);

        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.clip = GameContent.Clip("music_solution");
        source.loop = true;
        source.playOnAwake = true;
        music.AddComponent<BGMController>();

        var canvas = UiKit.NewCanvas("Canvas");
        var frame = UiKit.Picture(canvas.gameObject, "Frame", "ui_panel", UiKit.Center, Vec2.Zero, size: new Vec2(720, 360)).gameObject;
        UiKit.Label(frame, "Title", "HINT", UiKit.Center, new Vec2(0, 110), new Vec2(700, 48), 5, new Color(255, 222, 89));
        UiKit.Label(frame, "Body", text, UiKit.Center, new Vec2(0, 20), new Vec2(700, 48), 2);
        var exit = frame.AddComponent<SolutionExit>();
        UiKit.TextButton(frame, "Back", "BACK TO LEVEL", UiKit.Bottom, new Vec2(0, 40), new Vec2(300, 64), exit.Leave);
    }
}
