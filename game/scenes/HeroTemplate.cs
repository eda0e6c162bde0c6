using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The hero as every level places him: sprite, animation states, box, ray-cast controller and
/// the <see cref="Player"/> with his sounds. The jump and speed values are the map's.
/// </summary>
public static class HeroTemplate
{
    public const string Path = "Prefabs/Player";

    /// <summary>The hero's box: a little narrower than his art, standing on his position.</summary>
    public static readonly Vec2 ColliderSize = new(0.45f, 0.7f);
    public static readonly Vec2 ColliderOffset = new(0f, 0.35f);

    /// <summary>The hero's pictures stand on their bottom edge, so his position is where his feet are (a map's point for him).</summary>
    public static readonly Vec2 FeetPivot = new(0.5f, 0f);

    private static readonly Dictionary<Sprite, Sprite> Standing = new();

    private static readonly string[] States =
        [Player.IdleState, Player.RunState, Player.JumpState, Player.FallState, Player.DieState, Player.SuperState];

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<Player>(Path);
    }

    /// <summary>What the hero's rays stop at: ground, platforms, blocks, walkers, hazards and the camera's walls.</summary>
    public static int CollisionMask =>
        Layers.GetMask("Default", "Ground", "Platform", "Enemy", "Hazard") | 1 << LevelSceneCamera.WallLayerIndex;

    public static SceneObject Build()
    {
        var hero = new SceneObject("Player") { tag = "Player", layer = GameLayers.Player };
        var sprite = hero.AddComponent<SpriteRenderer>();
        sprite.sprite = StandingOnFeet(GameContent.Sprite("player_idle_0"));
        sprite.sortingLayerName = "Player";
        var animator = hero.AddComponent<Animator>();
        foreach (var state in States)
        {
            var clip = GameContent.Sprites.GetAnimation(state);
            var frames = new Sprite[clip.Frames.Length];
            for (int i = 0; i < frames.Length; i++) frames[i] = StandingOnFeet(clip.Frames[i]);
            animator.AddState(state, frames, clip.Fps, clip.Loop);
        }

        var body = hero.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = hero.AddComponent<BoxCollider2D>();
        box.size = ColliderSize;
        box.offset = ColliderOffset;
        var controller = hero.AddComponent<Controller2D>();
        controller.collisionMask = CollisionMask;

        var player = hero.AddComponent<Player>();
        player.jumpSoundClip = GameContent.Clip("jump");
        player.deathSoundClip = GameContent.Clip("death");
        player.bounceSoundClip = GameContent.Clip("bounce");
        player.superSprite = StandingOnFeet(GameContent.Sprite("player_super_0"));
        animator.Play(Player.IdleState);
        return hero;
    }

    /// <summary>The same picture with its pivot at the feet; one copy per picture for the whole run.</summary>
    public static Sprite StandingOnFeet(Sprite art)
    {
        lock (Standing)
        {
            if (!Standing.TryGetValue(art, out var standing))
                Standing[art] = standing = new Sprite(art.Name, art.Texture, art.Rect, FeetPivot, art.PixelsPerUnit);
            return standing;
        }
    }
}
