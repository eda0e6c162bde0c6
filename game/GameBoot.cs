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
