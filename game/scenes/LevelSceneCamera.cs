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

    /// <summary>The walls' own layer: the hero's rays see them, and no body of the world bumps into them.</summary>
    public static int WallLayerIndex => Layers.Define(WallLayer);

    /// <param name="castle">The castle stage's camera: no bounds, over its own endless wall.</param>
    /// <param name="levelWidth">The map's width: a trap may later move the right limit out to it.</param>
    public static FollowTarget Build(Transform? hero, Transform? cameraMin, Transform? cameraMax, LevelTheme? theme = null, bool castle = false, float levelWidth = 0f, float hillsFoot = LevelTheme.HillsFoot)
    {
        theme ??= LevelTheme.Overworld;
        int wallLayer = WallLayerIndex;
        for (int i = 0; i < Layers.Count; i++) Layers.SetCollision(wallLayer, i, false);
        var obj = new SceneObject("Main Camera") { tag = "MainCamera", layer = wallLayer };
        var cam = obj.AddComponent<Camera>();
        cam.orthographicSize = ViewHalfHeight;
        cam.backgroundColor = theme.skyColor;
        float halfWidth = ViewHalfHeight * cam.aspect;
        float startX = (cameraMin?.position.X ?? 0f) + halfWidth;
        obj.transform.position = new Vec3(startX, ViewHalfHeight, -10f);

        var follow = obj.AddComponent<FollowTarget>();
        follow.target = hero;
        follow.cameraMin = cameraMin;
        follow.cameraMax = cameraMax;
        follow.LeftCollider = Wall(obj);
        follow.RightCollider = Wall(obj);

        if (castle)
        {
            LevelCastleCamera.Attach(follow, theme);
            return follow;
        }

        float travel = cameraMin != null && cameraMax != null ? MathF.Max(0f, cameraMax.position.X - cameraMin.position.X) : 200f;
        travel = MathF.Max(travel, levelWidth - (cameraMin?.position.X ?? 0f));
        theme.BuildBackdrop(obj.transform, ViewHalfHeight, halfWidth, travel, hillsFoot);
        return follow;
    }

    /// <summary>A wall twice the view's height, so a jump cannot clear it.</summary>
    private static BoxCollider2D Wall(SceneObject camera)
    {
        var wall = camera.AddComponent<BoxCollider2D>();
        wall.size = new Vec2(1f, 4f * ViewHalfHeight);
        return wall;
    }
}
