using Platform.Hosting;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The way into the game: the start-up, main-menu and level-select scenes, and level scenes that
/// stand in for the levels not built yet.
/// </summary>
public static class MenuFlow
{
    /// <summary>The playable map a level name opens until that level has a map of its own.</summary>
    public const string StandInMap = "test_level.tmj";

    private static bool resolverAdded;

    public static void Register()
    {
        SceneRegistry.Register(StartupScene.Name, StartupScene.Build);
        SceneRegistry.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneRegistry.Register(LevelSelectScene.Name, LevelSelectScene.Build);
        // Asked only for names nobody registered: a level that exists takes precedence.
        if (resolverAdded) return;
        resolverAdded = true;
        SceneRegistry.AddResolver(StandInLevel);
    }

    /// <summary>
    /// Before the first scene: the objects that live for the whole run (so a run started in any
    /// scene has them), the slot and the safe area the command line asks for.
    /// </summary>
    public static void Prepare(LaunchOptions options)
    {
        StartupScene.RunObjects();
        if (options.Slot is int slot && GameState.instance is { } state) UIMainMenuController.ChooseSlot(state, slot);
        // A level named on the command line is the level being played: its end leads to the next one.
        if (GameState.instance is { } game && options.Scene != null)
            for (int i = 0; i < LevelSelectScene.LevelCount; i++)
                if (options.Scene == GameState.SceneForLevel(i)) game.currentLevel = i;
        if (options.SafeAreaInset is not var (l, b, r, t)) return;
        var holder = new SceneObject("SafeAreaInset");
        var inset = holder.AddComponent<SafeAreaInset>();
        (inset.left, inset.bottom, inset.right, inset.top) = (l, b, r, t);
        inset.Apply();
        holder.DontDestroyOnLoad();
    }

    /// <summary>"Level1" to "Level5" open their maps (content/levels/LevelN.tmj); a level without one opens the stand-in.</summary>
    private static Action<Scene>? StandInLevel(string name) => LevelMap(name) is { } map ? SceneRegistry.Resolve(map) : null;

    /// <summary>The map file (in the levels folder) that a level name opens; null for a name that is no level.</summary>
    public static string? LevelMap(string name)
    {
        for (int i = 0; i < LevelSelectScene.LevelCount; i++)
        {
            if (name != GameState.SceneForLevel(i)) continue;
            string map = name + LevelScenes.MapExtension;
            return File.Exists(Path.Combine(LevelScenes.LevelsFolder, map)) ? map : StandInMap;
        }

        return null;
    }
}
