using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Level.Demo;

/// <summary>The demonstration map of boxes, bricks, falling ground, checkpoints and flag poles, played as the game plays a level.</summary>
public sealed class DemoRun : IDisposable
{
    public static readonly string Map = Path.Combine(ContentRoot.Path, "levels", "demo_objects.tmj");
    public static readonly string ToDeathTrack = Path.Combine(ContentRoot.Path, "solutions", "demo_objects.track");
    public static readonly string FromCheckpointTrack = Path.Combine(ContentRoot.Path, "solutions", "demo_objects_checkpoint.track");

    private readonly MenusFixture menus;

    public DemoRun()
    {
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = static scene => LevelScenes.BuildScene(scene, Map),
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

    /// <summary>Plays <paramref name="track"/> from the next frame on.</summary>
    public TrackPlayer Play(string track)
    {
        var player = new TrackPlayer(InputTrack.Load(track), Platform.Core.Time.frameCount + 1);
        Runtime.Input.Source = player;
        return player;
    }

    public void Frames(int n) => Runtime.RunFrames(n);

    public void FramesUntil(Func<bool> done, int limit = 10_000) => menus.FramesUntil(done, limit);

    public void Dispose() => menus.Dispose();
}
