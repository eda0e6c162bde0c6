using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A simulated body for the colliders on its object and below. Dynamic bodies are moved by the
/// step (which writes their transform); kinematic ones move by their velocity or by moving the
/// transform; the type can change while the game runs. Angles are degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float Rad2Deg = 180f / MathF.PI;
    private const float Deg2Rad = MathF.PI / 180f;

    private RigidbodyType2D type = RigidbodyType2D.Dynamic;
    private Vec2 vel;
    private float angVel;
    private float gScale = 1f;
    private float m = 1f;
    private float linearDrag;
    private float angDrag = 0.05f;
    private bool fixedRotation;
    private CollisionDetectionMode2D detection;

    internal SimBody? Sim;
    internal readonly List<Joint2D> Joints = new();

    /// <summary>Set while the body leaves the world, so its colliders don't find it again.</summary>
    internal bool Leaving;
    internal Vec2 PendingForce;
    internal float PendingTorque;
    internal Vec2? PendingPosition;
    internal float? PendingRotation;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (Sim != null) PhysicsWorld.Current.ChangeBodyType(this);
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vec2 velocity
    {
        get => Sim != null ? Sim.Body.LinearVelocity.ToVec2() : vel;
        set
        {
            vel = value;
            if (Sim == null || type == RigidbodyType2D.Static) return;
            Sim.Body.LinearVelocity = value.ToAether();
            if (value != Vec2.Zero) Sim.Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Sim != null ? Sim.Body.AngularVelocity * Rad2Deg : angVel;
        set
        {
            angVel = value;
            if (Sim == null || type == RigidbodyType2D.Static) return;
            Sim.Body.AngularVelocity = value * Deg2Rad;
            if (value != 0f) Sim.Body.Awake = true;
        }
    }

    public float gravityScale
    {
        get => gScale;
        set
        {
            gScale = value;
            if (Sim != null) Sim.Body.IgnoreGravity = value != 1f;
        }
    }

    public float mass
    {
        get => m;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, $"the body of \"{name}\" needs a positive mass");
            m = value;
            if (Sim != null) PhysicsWorld.ApplyMass(this);
        }
    }

    public float drag
    {
        get => linearDrag;
        set
        {
            linearDrag = value;
            if (Sim != null) Sim.Body.LinearDamping = value;
        }
    }

    public float angularDrag
    {
        get => angDrag;
        set
        {
            angDrag = value;
            if (Sim != null) Sim.Body.AngularDamping = value;
        }
    }

    public bool freezeRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (Sim != null) Sim.Body.FixedRotation = value;
        }
    }

    /// <summary>Continuous detection stops fast bodies tunnelling through thin ones, at a cost (and some garbage) per contact.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (Sim != null) ApplyDetection(Sim.Body);
        }
    }

    /// <summary>Where the physics world has the body now (the transform follows at the step).</summary>
    public Vec2 position => Sim != null ? Sim.Body.Position.ToVec2() : transform.position2D;

    public float rotation => Sim != null ? Sim.Body.Rotation * Rad2Deg : transform.rotation;

    public bool IsAwake() => Sim != null && Sim.Body.Awake;

    public void WakeUp()
    {
        if (Sim != null && type != RigidbodyType2D.Static) Sim.Body.Awake = true;
    }

    public void AddForce(Vec2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            // Before the body exists an impulse is just a change of the starting velocity.
            if (Sim != null) Sim.Body.ApplyLinearImpulse(force.ToAether());
            else vel += force / m;
            return;
        }

        if (Sim != null) Sim.Body.ApplyForce(force.ToAether());
        else PendingForce += force;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            if (Sim != null) Sim.Body.ApplyAngularImpulse(torque);
            return;
        }

        if (Sim != null) Sim.Body.ApplyTorque(torque);
        else PendingTorque += torque;
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next physics step.</summary>
    public void MovePosition(Vec2 target) => PendingPosition = target;

    public void MoveRotation(float degrees) => PendingRotation = degrees;

    protected override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);

    /// <summary>The object is being hidden (not destroyed, the component not switched off): the body waits.</summary>
    internal bool IsBeingHidden => enabled && !destroyed && !gameObject.IsDestroyed && !gameObject.activeInHierarchy;

    protected override void OnDestroy() => ReleaseWaitingBody();

    /// <summary>On an object that starts hidden the body is made with the scene, switched off, so showing it builds nothing.</summary>
    internal override void Preload()
    {
        if (enabled && Sim == null && !gameObject.activeInHierarchy && Runtime.Current.Physics is PhysicsWorld world) world.Prebuild(this);
    }

    /// <summary>Destroyed without ever being shown.</summary>
    internal override void Unpreload() => ReleaseWaitingBody();

    private void ReleaseWaitingBody()
    {
        // A hidden object destroyed: its waiting body goes now.
        if (Sim is not { Suspended: true } sb) return;
        if (!Runtime.HasCurrent || Runtime.Current.Physics is not PhysicsWorld world || sb.Body.World != world.World)
        {
            // Its world was cleared while it waited.
            Sim = null;
            return;
        }

        Leaving = true;
        try
        {
            world.RemoveRigidbody(this);
        }
        finally
        {
            Leaving = false;
        }
    }

    protected override void OnDisable()
    {
        if (Sim == null) return;
        if (IsBeingHidden)
        {
            PhysicsWorld.Current.Suspend(this);
            return;
        }

        Leaving = true;
        try
        {
            PhysicsWorld.Current.RemoveRigidbody(this);
        }
        finally
        {
            Leaving = false;
        }
    }

    /// <summary>Pushes the stored settings onto a freshly made Aether body.</summary>
    internal void Configure(Body body)
    {
        body.BodyType = ToAether(type);
        body.FixedRotation = fixedRotation;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angDrag;
        body.IgnoreGravity = gScale != 1f;
        body.SleepingAllowed = type != RigidbodyType2D.Kinematic;
        ApplyDetection(body);
        if (type != RigidbodyType2D.Static)
        {
            body.LinearVelocity = vel.ToAether();
            body.AngularVelocity = angVel * Deg2Rad;
        }
    }

    /// <summary>
    /// Aether sweeps a pair when either side may be swept; only continuous dynamic bodies are
    /// (as bullets), everything else opts out, which also spares the garbage a sweep makes.
    /// </summary>
    internal void ApplyDetection(Body body)
    {
        bool sweep = type == RigidbodyType2D.Dynamic && detection == CollisionDetectionMode2D.Continuous;
        body.IsBullet = sweep;
        body.IgnoreCCD = !sweep;
    }

    internal void ForgetState()
    {
        if (Sim == null) return;
        vel = Sim.Body.LinearVelocity.ToVec2();
        angVel = Sim.Body.AngularVelocity * Rad2Deg;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal static float ToRadians(float degrees) => degrees * Deg2Rad;

    internal static float ToDegrees(float radians) => radians * Rad2Deg;
}
