using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Tests.Menus;
using Vorn;

namespace Tests.Player;

/// <summary>
/// A level built in code around the real hero, camera and in-level screen: ground, tagged boxes
/// and the camera limits where a test wants them. Slot 0 is chosen, as the command line does.
/// </summary>
public sealed class HeroLab : IDisposable
{
    public const string SceneName = "Level1";
    public const float Tile = 0.6f;

    /// <summary>The values the first map gives its hero.</summary>
    public static readonly Action<Vorn.Player> FirstMapValues = static p =>
    {
        p.gravity = -30f;
        p.timeToJumpApex = 0.4f;
        p.minJumpHeight = 0.6f;
        p.moveSpeed = 5f;
        p.airSpeed = 3f;
    };

    private readonly MenusFixture menus;

    /// <param name="layout">Builds the level's ground and objects.</param>
    /// <param name="heroAt">Where the hero's feet are.</param>
    /// <param name="values">His per-level values; the first map's when null.</param>
    public HeroLab(Action<HeroLab> layout, Vec2 heroAt, Action<Vorn.Player>? values = null, float cameraMaxX = 36f)
    {
        menus = new MenusFixture(new Dictionary<string, Action<Scene>>
        {
            [SceneName] = _ =>
            {
                layout(this);
                var hero = Templates.Instantiate(HeroTemplate.Path, new Vec3(heroAt, 0f));
                (values ?? FirstMapValues)(hero.GetComponent<Vorn.Player>()!);
                var min = new SceneObject("cameraMin").transform;
                var max = new SceneObject("cameraMax").transform;
                max.position = new Vec3(cameraMaxX, 0f, 0f);
                LevelSceneCamera.Build(hero.transform, min, max);
                InGameScreen.Build(null);
            },
        });
        LevelScene.Register();
        StartupScene.RunObjects();
        UIMainMenuController.ChooseSlot(GameState.instance!, 0);
        menus.Load(SceneName);
    }

    public Runtime Runtime => menus.Runtime;
    public Hands Hands => menus.Hands;
    public MenusFixture Menus => menus;

    public Vorn.Player Hero => Component.FindObjectOfType<Vorn.Player>() ?? throw new InvalidOperationException("no hero");
    public Vec3 HeroAt => Hero.transform.position;
    public Controller2D.CollisionInfo Collisions => Hero.controller.collisions;
    public UIGameSceneController Screen => UIGameSceneController.instance ?? throw new InvalidOperationException("no in-level screen");
    public FollowTarget Camera => Component.FindObjectOfType<FollowTarget>() ?? throw new InvalidOperationException("no camera");
    public GameState State => GameState.instance ?? throw new InvalidOperationException("no game state");
    public string Folder => menus.Folder;

    /// <summary>Ground tiles from <paramref name="x0"/> to <paramref name="x1"/> (world x), their tops at <paramref name="top"/>.</summary>
    public void Floor(float x0, float x1, float top)
    {
        // As a map's ground tiles are built: one piece per tile, on the ground layer.
        for (float x = x0 + Tile / 2; x < x1; x += Tile)
        {
            var piece = Box("Ground", new Vec2(x, top - Tile / 2), new Vec2(Tile), GameLayers.Ground);
            var sprite = piece.AddComponent<Platform.Rendering.SpriteRenderer>();
            sprite.sprite = GameContent.Sprite("ground_1_top");
            sprite.sortingLayerName = "Ground";
        }
    }

    /// <summary>A solid box with a tag, on a layer the hero's rays see.</summary>
    public SceneObject Box(string tag, Vec2 center, Vec2 size, int layer = GameLayers.Default)
    {
        var obj = new SceneObject(tag) { tag = tag, layer = layer };
        obj.transform.position = new Vec3(center, 0f);
        obj.AddComponent<BoxCollider2D>().size = size;
        return obj;
    }

    public void Frames(int n) => Runtime.RunFrames(n);

    public void Seconds(float s) => menus.Seconds(s);

    public void FramesUntil(Func<bool> done, int limit = 10_000) => menus.FramesUntil(done, limit);

    public void Hold(Key key) => Hands.Hold(key);

    public void Release(Key key) => Hands.Release(key);

    /// <summary>A key held for exactly one frame, then let go in the next.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Frames(1);
        Release(key);
    }

    public void Dispose() => menus.Dispose();
}
