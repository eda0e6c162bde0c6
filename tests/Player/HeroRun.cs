using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Player;

/// <summary>
/// The first test map played as the game plays it: hero, camera, in-level screen and music, slot
/// 0 chosen, restarts going back to the same map. Hands and mouse belong to the test.
/// </summary>
public sealed class HeroRun : IDisposable
{
    public static readonly string TestMap = Path.Combine(ContentRoot.Path, "levels", "test_level.tmj");

    private readonly MenusFixture menus;

    public HeroRun(int? slot = 0)
    {
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            ["Level1"] = static scene => LevelScenes.BuildScene(scene, TestMap),
        });
        LevelScene.Register();
        // As the command line's --slot does, before the first scene.
        StartupScene.RunObjects();
        if (slot is int index) UIMainMenuController.ChooseSlot(GameState.instance!, index);
        menus.Load("Level1");
    }

    public Runtime Runtime => menus.Runtime;
    public Hands Hands => menus.Hands;
    public MenusFixture Menus => menus;

    public Vorn.Player Hero => Component.FindObjectOfType<Vorn.Player>() ?? throw new InvalidOperationException("no hero");
    public UIGameSceneController Screen => UIGameSceneController.instance ?? throw new InvalidOperationException("no in-level screen");
    public FollowTarget Camera => Component.FindObjectOfType<FollowTarget>() ?? throw new InvalidOperationException("no camera");
    public GameState State => GameState.instance ?? throw new InvalidOperationException("no game state");

    public void Frames(int n) => Runtime.RunFrames(n);

    public void Seconds(float s) => menus.Seconds(s);

    public void FramesUntil(Func<bool> done, int limit = 10_000) => menus.FramesUntil(done, limit);

    public void Hold(Key key) => Hands.Hold(key);

    public void Release(Key key) => Hands.Release(key);

    public void Dispose()
    {
        menus.Dispose();
    }
}
