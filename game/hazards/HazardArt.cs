/*
 * Assembles the visual pieces that the hazard builders attach, looking up sprites and clips in
 * GameContent by name. Picture and Burst make a child object, so their offset moves the look and
 * not the owner's body, while Animated and Emitter add components to the object they are given.
 * Burst is Emitter plus a ParticleBurst that fires on enable.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The pictures, animations and particles the hazard templates are built from.</summary>
internal static class HazardArt
{
    public const string Entities = "Entities";

    public static SpriteRenderer Picture(SceneObject parent, string sprite, Vec2 local, string sortingLayer = Entities, int order = 0)
    {
        var obj = new SceneObject(sprite, parent);
        obj.transform.localPosition = new Vec3(local, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = GameContent.Sprite(sprite);
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A renderer on <paramref name="obj"/> itself playing <paramref name="animation"/>.</summary>
    public static Animator Animated(SceneObject obj, string animation, string sortingLayer = Entities, int order = 0)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        var clip = GameContent.Sprites.GetAnimation(animation);
        // Gives the renderer a sprite from the start; the clip must have at least one frame, or
        // the index throws.
        r.sprite = clip.Frames[0];
        var animator = obj.AddComponent<Animator>();
        // The state takes the animation's own name, so an end callback is set with that same name,
        // as the bomb's blast does.
        animator.AddState(animation, clip.Frames, clip.Fps, clip.Loop);
        animator.Play(animation);
        return animator;
    }

    /// <summary>A hidden child that throws a burst of <paramref name="sprite"/> particles when shown.</summary>
    public static ParticleEmitter Burst(SceneObject parent, string name, string sprite, int count, Vec2 local, Vec2 velocity, Vec2 spread, float lifetime, float gravity)
    {
        // Inactive from the start, so ParticleBurst's OnEnable waits until the emitter and count
        // are set and the owner shows the object.
        var obj = new SceneObject(name, parent, active: false);
        obj.transform.localPosition = new Vec3(local, 0f);
        var e = Emitter(obj, sprite, velocity, spread, lifetime, gravity);
        // Room for one whole burst; PianoController also reads this capacity as the number of dust
        // particles to emit.
        e.capacity = count;
        obj.AddComponent<ParticleBurst>().count = count;
        return e;
    }

    public static ParticleEmitter Emitter(SceneObject obj, string sprite, Vec2 velocity, Vec2 spread, float lifetime, float gravity)
    {
        var e = obj.AddComponent<ParticleEmitter>();
        e.sprite = GameContent.Sprite(sprite);
        e.velocity = velocity;
        e.spread = spread;
        e.lifetime = lifetime;
        e.gravity = gravity;
        e.sortingLayerName = Entities;
        return e;
    }
}
