using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Traps;

/// <summary>A trap map played as the game plays a level, slot 0 chosen, restarts going back to the same map.</summary>
public sealed class TrapsDemoRun : IDisposable
{
    public static readonly string Map = Path.Combine(ContentRoot.Path, "levels", "demo_traps.tmj");
    public static readonly string Track = Path.Combine(ContentRoot.Path, "solutions", "demo_traps.track");
    public static readonly string RoadMap = Path.Combine(ContentRoot.Path, "levels", "demo_trap_road.tmj");

    private readonly MenusFixture menus;

    public TrapsDemoRun(string map)
    {
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = scene => LevelScenes.BuildScene(scene, map),
        });
        GameBoot.RegisterAll();
        StartupScene.RunObjects();
        UIMainMenuController.ChooseSlot(GameState.instance!, 0);
        menus.Load("Level1");
    }

    public Runtime Runtime => menus.Runtime;
    public MenusFixture Menus => menus;
    public Vorn.Player Hero => Component.FindObjectOfType<Vorn.Player>() ?? throw new InvalidOperationException("no hero");
    public UIGameSceneController Screen => UIGameSceneController.instance ?? throw new InvalidOperationException("no in-level screen");
    public GameState State => GameState.instance ?? throw new InvalidOperationException("no game state");
    public TriggerZones Zones => LevelMarkers.instance?.zones ?? throw new InvalidOperationException("no level");

    public static T Named<T>(string name) where T : class =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"the map has no {typeof(T).Name} named \"{name}\"");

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
