using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The level camera: orthographic view, the follow component with its two walls, and the
/// backdrop under it (a stretched sky, then hills and clouds that lag behind).
/// </summary>
public static class LevelSceneCamera
{
    public const float ViewHalfHeight = 4.5f;
    public const string WallLayer = "CameraWalls";
    public const int HillsFactor = 3;
    public const int CloudsFactor = 6;

    private static readonly Color SkyTop = new(47, 111, 192);

    /// <summary>The walls' own layer: the hero's rays see them, and no body of the world bumps into them.</summary>
    public static int WallLayerIndex => Layers.Define(WallLayer);

    public static FollowTarget Build(Transform? hero, Transform? cameraMin, Transform? cameraMax)
    {
        int wallLayer = WallLayerIndex;
        for (int i = 0; i < Layers.Count; i++) Layers.SetCollision(wallLayer, i, false);
        var obj = new SceneObject("Main Camera") { tag = "MainCamera", layer = wallLayer };
        var cam = obj.AddComponent<Camera>();
        cam.orthographicSize = ViewHalfHeight;
        cam.backgroundColor = SkyTop;
        float halfWidth = ViewHalfHeight * cam.aspect;
        float startX = (cameraMin?.position.X ?? 0f) + halfWidth;
        obj.transform.position = new Vec3(startX, ViewHalfHeight, -10f);

        var follow = obj.AddComponent<FollowTarget>();
        follow.target = hero;
        follow.cameraMin = cameraMin;
        follow.cameraMax = cameraMax;
        follow.LeftCollider = Wall(obj);
        follow.RightCollider = Wall(obj);

        float travel = cameraMin != null && cameraMax != null ? MathF.Max(0f, cameraMax.position.X - cameraMin.position.X) : 200f;
        Backdrop(obj.transform, halfWidth, travel);
        return follow;
    }

    /// <summary>A wall twice the view's height, so a jump cannot clear it.</summary>
    private static BoxCollider2D Wall(SceneObject camera)
    {
        var wall = camera.AddComponent<BoxCollider2D>();
        wall.size = new Vec2(1f, 4f * ViewHalfHeight);
        return wall;
    }

    private static void Backdrop(Transform camera, float halfWidth, float travel)
    {
        var sky = Layer("Sky", camera, "bg_overworld_sky", new Vec3(0f, -ViewHalfHeight, 10f), -30);
        sky.gameObject.AddComponent<BackgroundScaler>();
        Strip("Hills", camera, "bg_overworld_hills", -ViewHalfHeight + 1.2f, -20, HillsFactor, halfWidth, travel);
        Strip("Clouds", camera, "bg_overworld_clouds", ViewHalfHeight - 2.6f, -10, CloudsFactor, halfWidth, travel);
    }

    /// <summary>A repeating strip that drifts back by 1/<paramref name="factor"/> of every camera move; wide enough for the whole level.</summary>
    private static void Strip(string name, Transform camera, string sprite, float y, int order, int factor, float halfWidth, float travel)
    {
        var strip = Layer(name, camera, sprite, new Vec3(0f, y, 10f), order);
        strip.drawMode = DrawMode.Tiled;
        strip.size = new Vec2(2f * (halfWidth + travel / factor + 1f), strip.sprite!.WorldSize.Y);
        var paralax = strip.gameObject.AddComponent<ParalaxController>();
        paralax.cameraT = camera;
        paralax.paralaxFactor = factor;
    }

    private static SpriteRenderer Layer(string name, Transform camera, string sprite, Vec3 local, int order)
    {
        var obj = new SceneObject(name, camera.gameObject);
        obj.transform.localPosition = local;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = GameContent.Sprite(sprite);
        renderer.sortingLayerName = "Background";
        renderer.sortingOrder = order;
        return renderer;
    }
}
