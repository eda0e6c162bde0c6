using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Level;

/// <summary>
/// Maps played as the game plays its levels: each named level scene is built from its map, slot 0
/// is chosen and "Level1" is loaded, so restarts and the next level go through the game's own flow.
/// </summary>
public abstract class MapRun : IDisposable
{
    private readonly MenusFixture menus;

    protected MapRun(IReadOnlyDictionary<string, string> mapsByScene)
    {
        var builders = new Dictionary<string, Action<Scene>>();
        foreach (var (scene, map) in mapsByScene) builders[scene] = s => LevelScenes.BuildScene(s, map);
        menus = new MenusFixture(builders);
        GameBoot.RegisterAll();
        StartupScene.RunObjects();
        UIMainMenuController.ChooseSlot(GameState.instance!, 0);
        menus.Load("Level1");
    }

    protected MapRun(string map) : this(new Dictionary<string, string> { ["Level1"] = map })
    {
    }

    public Runtime Runtime => menus.Runtime;
    public MenusFixture Menus => menus;
    public Vorn.Player Hero => Component.FindObjectOfType<Vorn.Player>() ?? throw new InvalidOperationException("no hero");
    public UIGameSceneController Screen => UIGameSceneController.instance ?? throw new InvalidOperationException("no in-level screen");
    public GameState State => GameState.instance ?? throw new InvalidOperationException("no game state");

    /// <summary>Plays the track at <paramref name="track"/> from the next frame on.</summary>
    public TrackPlayer Play(string track)
    {
        var player = new TrackPlayer(InputTrack.Load(track), Time.frameCount + 1);
        Runtime.Input.Source = player;
        return player;
    }

    public void Frames(int n) => Runtime.RunFrames(n);

    public void Seconds(float s) => menus.Seconds(s);

    public void FramesUntil(Func<bool> done, int limit = 10_000) => menus.FramesUntil(done, limit);

    public void Dispose() => menus.Dispose();
}
