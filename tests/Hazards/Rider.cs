/*
 * Adds gravity to its own fall speed in Update and leaves the collision to Controller2D, so any
 * other movement seen in a test comes from what carries it.
 */
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Hazards;

/// <summary>A walker stand-in: a box with a ray-cast mover that falls onto whatever holds it.</summary>
public sealed class Rider : Component
{
    public const float Gravity = -30f;
    public float vy;

    public static Rider Place(Vec2 feet)
    {
        var obj = new SceneObject("Rider") { tag = "Enemy", layer = GameLayers.Enemy };
        obj.transform.position = new Vec3(feet, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vec2(0.5f, 0.5f);
        // Half the height upwards, which puts the box's lower edge, the feet, at the object's
        // position.
        box.offset = new Vec2(0f, 0.25f);
        obj.AddComponent<Controller2D>().collisionMask = (1 << GameLayers.Ground) | (1 << GameLayers.Platform);
        return obj.AddComponent<Rider>();
    }

    protected override void Update()
    {
        var c = GetComponent<Controller2D>()!;
        vy += Gravity * Time.deltaTime;
        c.Move(new Vec3(0f, vy * Time.deltaTime, 0f));
        // Without this reset the fall speed would keep growing while the rider stands.
        if (c.collisions.below || c.collisions.above) vy = 0f;
    }
}
