using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The hero's flying arrow; <see cref="ArrowController.cutRope"/> is set by whoever shoots it.</summary>
public static class ArrowTemplate
{
    public const string Path = "Prefabs/Arrow";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<ArrowController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Arrow") { layer = GameLayers.Projectile };
        var body = obj.AddComponent<Rigidbody2D>();
        body.mass = 0.1f;
        body.freezeRotation = true;
        // Fast and thin against a thin rope: swept, so it cannot step over a segment.
        body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        obj.AddComponent<BoxCollider2D>().size = new Vec2(0.6f, 0.12f);
        HazardArt.Picture(obj, "arrow", Vec2.Zero, order: 1);
        obj.AddComponent<ArrowController>().arrowSound = GameContent.Clip("arrow_shot");
        return obj;
    }
}
