using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>A lit bomb that rolls where it is thrown, and the blast it leaves.</summary>
public static class BombTemplate
{
    public static void Register()
    {
        Templates.Register(BombController.Path, Build);
        Templates.Register(ExplosionController.Path, BuildExplosion);
        LevelCatalogue.Game.Register<BombController>(BombController.Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Bomb") { tag = "Bomb", layer = GameLayers.Projectile };
        var body = obj.AddComponent<Rigidbody2D>();
        body.mass = 1f;
        body.angularDrag = 2f;
        obj.AddComponent<CircleCollider2D>().radius = 0.25f;
        HazardArt.Animated(obj, "bomb_fuse");
        obj.AddComponent<BombController>().explode = GameContent.Clip("explosion");
        return obj;
    }

    public static SceneObject BuildExplosion()
    {
        var obj = new SceneObject("Explosion");
        // Twice the bomb's cell: the blast should swallow the spot where the bomb lay.
        var look = new SceneObject("Blast", obj);
        look.transform.localScale = new Vec3(2f, 2f, 1f);
        var animator = HazardArt.Animated(look, "explosion", "Foreground");
        var picture = look.GetComponent<Platform.Rendering.SpriteRenderer>()!;
        // The fireball burns out in half a second; the smoke and sparks finish the blast.
        animator.SetEndCallback("explosion", () => picture.enabled = false);
        HazardArt.Burst(obj, "Sparks", "particle_spark", 20, Vec2.Zero, new Vec2(0f, 2f), new Vec2(4f, 3f), 0.7f, -9f).gameObject.SetActive(true);
        HazardArt.Burst(obj, "Smoke", "particle_dust_1", 10, Vec2.Zero, new Vec2(0f, 0.8f), new Vec2(1.2f, 0.6f), 1.6f, 0f).gameObject.SetActive(true);
        obj.AddComponent<ExplosionController>();
        return obj;
    }
}
