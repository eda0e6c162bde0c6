using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// An arrow the hero picks up: lying still, or sliding right and falling when it jumped out of
/// a box. Entering it gives the hero <see cref="amount"/> arrows.
/// </summary>
public sealed class CollectibleArrowController : Component, ICollisionType, IDeserializable, ITriggerListener, IBoxLaunched
{
    private const float JumpSpeed = 8f;
    private const float RampPerSecond = 2f;

    public float gravity = -9f;
    public float speed = 5f;
    public CollisionType collisionType = Vorn.CollisionType.Arrow;
    public Vec2 velocity;
    [MapSetting] public ArrowType type = ArrowType.Static;
    [MapSetting(1, 99)] public int amount = 1;
    public SoundClip? collectSound;
    public float speedLerp;
    public Controller2D? controller;

    private bool collected;

    public CollisionType CollisionType() => collisionType;

    public void Deserialize(IReadOnlyList<object?> serializedData) =>
        transform.position = LevelRecord.WorldPosition(serializedData);

    /// <summary>Out of a box: up it goes, then it falls back under its own gravity.</summary>
    public void JumpOutOfBox(BoxController box) => velocity.Y = JumpSpeed;

    /// <summary>The bow payload's start: straight up at <paramref name="upSpeed"/>, sliding and falling from then on.</summary>
    public void LaunchFromBox(float upSpeed)
    {
        velocity = new Vec2(velocity.X, upSpeed);
        type = ArrowType.Dynamic;
    }

    protected override void Start()
    {
        controller = GetComponent<Controller2D>();
        speedLerp = 0f;
    }

    protected override void Update()
    {
        if (type != ArrowType.Dynamic || controller == null) return;
        float dt = Time.deltaTime;
        velocity.X = speed * Math.Clamp(speedLerp, 0f, 1f);
        velocity.Y += gravity * dt;
        controller.Move(new Vec3(velocity.X * dt, velocity.Y * dt, 0f), Vec2.Zero, false);
        if (controller.collisions.below) velocity.Y = 0f;
        if (controller.collisions.left || controller.collisions.right)
        {
            velocity.X = 0f;
            speedLerp = 0f;
        }

        speedLerp += RampPerSecond * dt;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (collected || other.gameObject.tag != "Player") return;
        var hero = other.gameObject.GetComponent<Player>();
        if (hero == null) return;
        collected = true;
        hero.CollectedArrow(this);
        if (collectSound != null) SFXPlayerPool.Play(collectSound, 1f, -1);
        Destroy(gameObject);
    }
}
