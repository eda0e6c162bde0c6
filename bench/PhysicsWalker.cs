using Platform.Scenes;

namespace Bench;

/// <summary>A walker as the game's enemies move: speed, gravity, turning at walls, all through its controller.</summary>
public sealed class PhysicsWalker : Component
{
    private Controller2D controller = null!;
    private Vec3 velocity;

    public float Speed { get; set; } = 2f;

    public float Direction { get; set; } = 1f;

    /// <summary>Horizontal distance covered so far, to show the walkers really walk.</summary>
    public float Walked { get; private set; }

    protected override void Start() => controller = GetComponent<Controller2D>()!;

    protected override void Update()
    {
        float dt = Platform.Core.Time.deltaTime;
        velocity.X = Speed * Direction;
        velocity.Y += -15f * dt;
        float x = transform.position.X;
        controller.Move(velocity * dt);
        Walked += MathF.Abs(transform.position.X - x);
        if (controller.collisions.below || controller.collisions.above) velocity.Y = 0f;
        if (controller.collisions.left || controller.collisions.right) Direction = -Direction;
    }
}
