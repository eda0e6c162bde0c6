using nkast.Aether.Physics2D.Dynamics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// One Aether body and the transform it follows: a <see cref="Rigidbody2D"/>'s, the static body
/// of a collider that has none and has moved, or a shared static body at the origin that holds
/// the colliders of one patch of the world that never moved (no transform).
/// </summary>
internal sealed class SimBody : ITransformWatcher
{
    public SimBody(Body body, Transform? transform, Rigidbody2D? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }

    /// <summary>Null for a shared body: its shapes sit in world space.</summary>
    public Transform? Transform { get; }

    public bool Shared => Transform == null;

    /// <summary>Which patch of the world a shared body holds.</summary>
    public long Patch;

    /// <summary>Fixtures of colliders that left a shared body while the scene unloaded, taken out at its end.</summary>
    public List<Fixture>? Stale;

    /// <summary>Shapes of a shared body kept after their colliders left, for equal ones of the next scene.</summary>
    public int Parked;

    /// <summary>Colliders hidden at the build that will join this patch when shown, for whom its list keeps room.</summary>
    public int Awaited;

    public Rigidbody2D? Rigidbody { get; }

    public readonly List<Collider2D> Colliders = new(1);

    /// <summary>Transform version the body was last placed from (or wrote back).</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>Index in the world's body list, for O(1) removal.</summary>
    public int Index = -1;

    /// <summary>Index in the list of bodies polled before every query, or -1.</summary>
    public int MobileIndex = -1;

    /// <summary>Its object is hidden: the body waits, switched off in Aether, out of the world's lists.</summary>
    public bool Suspended;

    public bool WasMobile;

    /// <summary>Step number in which the body last moved; the overlap pass looks at those.</summary>
    public int MovedStep = -1;

    public Vec2 LastStepPosition;

    public float SyncedRadians;

    /// <summary>Velocity implied by moving the transform this frame; contacts use it for relative velocity.</summary>
    public Vec2 MoveVelocity;

    /// <summary>Set when a body outside the polled list saw its transform change; the world queues it once.</summary>
    public bool Touched;

    /// <summary>Where a touched body reports itself; set while the body is in a world.</summary>
    public List<SimBody>? TouchedQueue;

    void ITransformWatcher.TransformChanged()
    {
        if (Touched || MobileIndex >= 0 || TouchedQueue == null) return;
        Touched = true;
        TouchedQueue.Add(this);
    }

    public BodyType Type => Body.BodyType;

    public bool IsDynamic => Body.BodyType == BodyType.Dynamic;

    public Vec2 VelocityAt(in nkast.Aether.Physics2D.Common.Vector2 worldPoint) =>
        Body.GetLinearVelocityFromWorldPoint(worldPoint).ToVec2() + MoveVelocity;
}
