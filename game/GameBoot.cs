using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services.Ads;
using Platform.UI;

namespace Vorn;

/// <summary>Registers the game's scenes and templates and picks the scene a run starts in.</summary>
public static class GameBoot
{
    /// <summary>The scene a run starts in when the command line names none.</summary>
    public const string DefaultScene = StartupScene.Name;

    /// <summary>What the engine leaves to the game: layer names and the built-in deployment settings. Safe to call again.</summary>
    public static void Define()
    {
        GameLayers.Define();
        Platform.Services.DeploymentSettings.Defaults = GameDeployment.Defaults;
    }

    public static void RegisterAll()
    {
        Define();

        // Start-up, menus and level select (with stand-in levels until the five maps exist).
        MenuFlow.Register();
        SceneRegistry.Register(GameState.SolutionScene, SolutionScene.Build);

        // Level scenes: the hero, his camera, the in-level screen and the music join every map;
        // every kind of object a map can place is registered with them.
        LevelScene.Register();
    }

    /// <summary>The engine systems every run needs: UI events, physics, and ads that close themselves when nobody can press.</summary>
    public static void InstallSystems(Platform.Core.Runtime runtime, LaunchOptions options)
    {
        UiSystem.Install(runtime);
        PhysicsWorld.Install(runtime);
        if (options.Headless) Advertising.Service = new LocalAdvertisingService(new LocalAdTimings { CloseByItself = true });
        AdCardView.Create();
        LevelErrorNotice.Create();
    }

    /// <summary>What is wrong with the scene the command line names, before anything is loaded; null when it can be opened.</summary>
    public static string? SceneProblem(string? scene)
    {
        if (scene == null) return null;
        RegisterAll();
        string shown = LogText.Escape(scene);
        if (scene.EndsWith(LevelScenes.MapExtension, StringComparison.OrdinalIgnoreCase))
        {
            if (SceneRegistry.Contains(scene)) return null;
            return Directory.Exists(scene) ? $"--scene {shown}: the map path is a folder" : $"--scene {shown}: the map file does not exist";
        }

        if (SceneRegistry.Contains(scene)) return null;
        if (scene.Contains('/') || scene.Contains('\\') || Path.HasExtension(scene))
            return $"--scene {shown}: not a .tmj map; a level is opened by its .tmj file or by a scene name";
        var names = SceneRegistry.Names.Where(n => !n.EndsWith(LevelScenes.MapExtension, StringComparison.OrdinalIgnoreCase))
            .Concat(Enumerable.Range(0, GameState.HighestLevel).Select(GameState.SceneForLevel)).Distinct();
        return $"--scene: unknown scene \"{shown}\"; scenes: {string.Join(", ", names)}, or a path to a .tmj map";
    }

    /// <summary>For a run that starts in a level: its map is read while the rest starts (after <see cref="SceneProblem"/> said it can be opened).</summary>
    public static void PrefetchLevel(string? scene)
    {
        if (scene == null) return;
        if (MenuFlow.LevelMap(scene) is { } map) LevelScenes.Prefetch(map);
        else if (scene.EndsWith(LevelScenes.MapExtension, StringComparison.OrdinalIgnoreCase)) LevelScenes.Prefetch(scene);
    }

    /// <summary>The one line a headless run ends with.</summary>
    public static string RunSummary()
    {
        var state = GameState.instance;
        string scene = SceneManager.GetActiveScene().name;
        string slot = state?.currentSlot is { } s
            ? $"slot {Array.IndexOf(state.gameData.saveSlots, s) + 1} at level {s.level} ({s.LevelDescription()}) with {s.lives} lives"
            : "no slot chosen";
        return $"Run ended after {Platform.Core.Time.frameCount} frames in scene \"{LogText.Escape(scene)}\": {state?.deathsThisRun ?? 0} deaths, {slot}.";
    }

    /// <summary>Registers everything and loads the first scene; false when the named scene is unknown.</summary>
    public static bool Start(LaunchOptions options)
    {
        RegisterAll();
        InstallSystems(Platform.Core.Runtime.Current, options);
        MenuFlow.Prepare(options);
        string scene = options.Scene ?? DefaultScene;
        if (!SceneRegistry.Contains(scene))
        {
            Log.Error($"Unknown scene \"{scene}\". Scenes: {string.Join(", ", SceneRegistry.Names)}");
            return false;
        }

        Platform.Core.Runtime.Current.Scenes.LoadImmediately(scene);
        return true;
    }
}
