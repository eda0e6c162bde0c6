/*
 * Registers and builds the rocket as a kinematic trigger, so its flight comes from
 * RocketController moving the transform and its hits arrive as trigger events. The trail emitter
 * is a child handed to that controller, which sets its rate from the speed.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>A rocket with its trail, nose up as drawn; a map places it by its centre (a point).</summary>
public static class RocketTemplate
{
    public const string Path = "Prefabs/Rocket";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<RocketController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Rocket") { tag = "Rocket", layer = GameLayers.Projectile };
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vec2(0.3f, 0.65f);
        HazardArt.Animated(obj, "rocket_fly");

        var trail = new SceneObject("Trail", obj);
        // Just behind the tail, as the box ends at -0.325; being a child, the trail stays there
        // when the rocket turns.
        trail.transform.localPosition = new Vec3(0f, -0.4f, 0f);
        var emitter = HazardArt.Emitter(trail, "particle_trail_1", Vec2.Zero, new Vec2(0.3f, 0.3f), 0.45f, 0.5f);
        emitter.capacity = 48;
        emitter.emitting = true;

        var rocket = obj.AddComponent<RocketController>();
        rocket.rocketTrail = emitter;
        rocket.launchSound = GameContent.Clip("rocket_launch");
        return obj;
    }
}
