using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Pipes;

/// <summary>
/// The pipes demonstration map as the first level of slot 0, played as the game plays it, with
/// the first test map as the level after it.
/// </summary>
public sealed class DemoRun : IDisposable
{
    public static readonly string Map = Path.Combine(ContentRoot.Path, "levels", "demo_pipes.tmj");
    public static readonly string NextMap = Path.Combine(ContentRoot.Path, "levels", "test_level.tmj");

    /// <summary>From the level's start to the rocket pipe's kill; then from the checkpoint to the end portal.</summary>
    public static readonly string ToTheRocket = Path.Combine(ContentRoot.Path, "solutions", "demo_pipes_1.track");
    public static readonly string FromTheCheckpoint = Path.Combine(ContentRoot.Path, "solutions", "demo_pipes_2.track");

    private readonly MenusFixture menus;

    public DemoRun()
    {
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = static scene => LevelScenes.BuildScene(scene, Map),
            ["Level2"] = static scene => LevelScenes.BuildScene(scene, NextMap),
        });
        LevelScene.Register();
        StartupScene.RunObjects();
        UIMainMenuController.ChooseSlot(GameState.instance!, 0);
        menus.Load("Level1");
    }

    public Runtime Runtime => menus.Runtime;
    public MenusFixture Menus => menus;
    public Hands Hands => menus.Hands;
    public Vorn.Player Hero => Component.FindObjectOfType<Vorn.Player>() ?? throw new InvalidOperationException("no hero");
    public Vec3 HeroAt => Hero.transform.position;
    public UIGameSceneController Screen => UIGameSceneController.instance ?? throw new InvalidOperationException("no in-level screen");
    public FollowTarget Camera => Component.FindObjectOfType<FollowTarget>() ?? throw new InvalidOperationException("no camera");
    public GameState State => GameState.instance ?? throw new InvalidOperationException("no game state");

    public T Named<T>(string objectName) where T : Component =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no \"{objectName}\" with a {typeof(T).Name}");

    public void Frames(int n) => Runtime.RunFrames(n);

    public void FramesUntil(Func<bool> done, int limit = 10_000) => menus.FramesUntil(done, limit);

    public void Dispose() => menus.Dispose();
}
