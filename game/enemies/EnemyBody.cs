using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The parts every enemy template shares: its look, a kinematic body and a box.</summary>
internal static class EnemyBody
{
    /// <summary>What walkers' rays stop at: the ground, level pieces, other enemies and the hero.</summary>
    public static int WalkerMask => Layers.GetMask("Default", "Ground", "Platform", "Enemy", "Player");

    /// <summary>
    /// An enemy object with its animation states. Walkers stand on their position, as the hero
    /// does (<paramref name="onFeet"/>); flyers are centred on it.
    /// </summary>
    public static SceneObject Create(string name, string tag, bool onFeet, string firstState, params string[] states)
    {
        var obj = new SceneObject(name) { tag = tag, layer = GameLayers.Enemy };
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = "Enemies";
        var animator = obj.AddComponent<Animator>();
        foreach (var state in states)
        {
            var clip = GameContent.Sprites.GetAnimation(state);
            var frames = new Sprite[clip.Frames.Length];
            for (int i = 0; i < frames.Length; i++) frames[i] = Look(clip.Frames[i], onFeet);
            animator.AddState(state, frames, clip.Fps, clip.Loop);
        }

        animator.Play(firstState);
        sprite.sprite = Look(GameContent.Sprites.GetAnimation(firstState).Frames[0], onFeet);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        return obj;
    }

    public static Sprite Look(Sprite art, bool onFeet) => onFeet ? HeroTemplate.StandingOnFeet(art) : art;

    /// <summary>A box standing on the position (<paramref name="onFeet"/>) or centred on it.</summary>
    public static BoxCollider2D Box(SceneObject obj, Vec2 size, bool onFeet)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = onFeet ? new Vec2(0f, size.Y / 2f) : Vec2.Zero;
        return box;
    }

    /// <summary>Resizes a walker's box, keeping its bottom on the walker's feet.</summary>
    public static void Resize(BoxCollider2D box, Vec2 size)
    {
        box.size = size;
        box.offset = new Vec2(box.offset.X, size.Y / 2f);
    }

    /// <summary>A ray-cast mover with the walkers' mask.</summary>
    public static Controller2D Mover(SceneObject obj, int horizontalRays = 4, int verticalRays = 4)
    {
        var c = obj.AddComponent<Controller2D>();
        c.collisionMask = WalkerMask;
        c.horizontalRayCount = horizontalRays;
        c.verticalRayCount = verticalRays;
        return c;
    }

    /// <summary>A one-picture state, for a look that has no animation of its own.</summary>
    public static void StillState(Animator animator, string state, Sprite sprite) => animator.AddState(state, [sprite], 1f, true);
}
