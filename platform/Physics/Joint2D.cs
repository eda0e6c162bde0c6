using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Platform.Core;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Base of the joints: ties the <see cref="Rigidbody2D"/> on this object to
/// <see cref="connectedBody"/>, or to a fixed point in the world when that is empty. The joint
/// exists while the component is enabled on an active object and both bodies exist; removing
/// the component (or either body) removes it.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? connected;
    private Rigidbody2D? own;
    private Rigidbody2D? other;
    private Joint? native;
    private Vec2 ownAnchor;
    private Vec2 otherAnchor;
    private bool autoAnchor;
    private bool collide;

    public Rigidbody2D? connectedBody
    {
        get => connected;
        set
        {
            if (connected == value) return;
            connected = value;
            Rebuild();
        }
    }

    // Every setting re-makes a live joint, so templates may set them in any order after adding it.

    /// <summary>Anchor in this object's own space.</summary>
    public Vec2 anchor
    {
        get => ownAnchor;
        set => Set(ref ownAnchor, value);
    }

    /// <summary>Anchor in the connected body's own space, or in the world without one.</summary>
    public Vec2 connectedAnchor
    {
        get => otherAnchor;
        set => Set(ref otherAnchor, value);
    }

    /// <summary>When set, <see cref="connectedAnchor"/> is taken from where <see cref="anchor"/> is at creation (hinges: on by default).</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoAnchor;
        set => Set(ref autoAnchor, value);
    }

    public bool enableCollision
    {
        get => collide;
        set => Set(ref collide, value);
    }

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Whether the joint is in the physics world now.</summary>
    public bool isConnected => native != null;

    private protected Joint? Native => native;

    protected override void OnEnable() => Create();

    protected override void OnDisable() => Release();

    // A joint made and not yet stepped (made with the scene for a hidden object, or made and
    // hidden again before the world moved) is kept, so showing the object builds none while the
    // joint would come out the same.
    private Joint? kept;
    private Body? keptA, keptB;
    private AVec2 keptLocalA, keptLocalB;
    private float keptAngle, keptLength;
    private int addedAtStep;

    /// <summary>On an object that starts hidden the joint is made with the scene, ready to be added when it is shown.</summary>
    internal override void Preload()
    {
        if (!enabled || native != null || kept != null || gameObject.activeInHierarchy) return;
        if (Runtime.Current.Physics is not PhysicsWorld world) return;
        var rb = attachedRigidbody;
        if (rb is not { enabled: true } || (connected != null && !connected.enabled)) return;
        // The bodies are made hidden with the scene too; whichever of them comes first.
        rb.Preload();
        connected?.Preload();
        if (rb.Sim == null || (connected != null && connected.Sim == null)) return;
        var a = rb.Sim.Body;
        var b = connected != null ? connected.Sim!.Body : world.Anchor;
        var (wa, wb) = WorldAnchors();
        Keep(Make(a, b, wa.ToAether(), wb.ToAether()), a, b, wa, wb);
        rb.Joints.EnsureCapacity(rb.Joints.Count + 1);
        connected?.Joints.EnsureCapacity(connected.Joints.Count + 1);
    }

    internal override void Unpreload() => kept = null;

    /// <summary>Drops the Aether joint (the component stays, disconnected).</summary>
    internal void Release()
    {
        if (native != null && Runtime.HasCurrent && Runtime.Current.Physics is PhysicsWorld w)
        {
            w.World.Remove(native);
            // Never stepped: it is still what making it anew here would give.
            if (w.stepCount == addedAtStep && !destroyed && keptA != null) kept = native;
        }

        native = null;
        own?.Joints.Remove(this);
        other?.Joints.Remove(this);
        own = null;
        other = null;
    }

    /// <summary>For subclasses' defaults, before the joint exists.</summary>
    private protected void DefaultAutoAnchor() => autoAnchor = true;

    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Rebuild();
    }

    private protected void Rebuild()
    {
        kept = null;
        if (native == null) return;
        Release();
        kept = null;
        Create();
    }

    private void Create()
    {
        if (native != null) return;
        var rb = attachedRigidbody;
        if (rb == null || !rb.isActiveAndEnabled || (connected != null && !connected.isActiveAndEnabled)) return;
        var world = PhysicsWorld.Current;
        var a = world.EnsureBody(rb).Body;
        var b = connected != null ? world.EnsureBody(connected).Body : world.Anchor;
        var (wa, wb) = WorldAnchors();
        if (kept != null && Same(a, b, wa, wb))
        {
            native = kept;
        }
        else
        {
            native = Make(a, b, wa.ToAether(), wb.ToAether());
            Keep(native, a, b, wa, wb);
        }

        kept = null;
        native.CollideConnected = enableCollision;
        world.World.Add(native);
        addedAtStep = world.stepCount;
        own = rb;
        other = connected;
        rb.Joints.Add(this);
        connected?.Joints.Add(this);
    }

    // Where the anchors are in the world now; fills in the connected anchor when it is automatic.
    private (Vec2 A, Vec2 B) WorldAnchors()
    {
        var worldA = transform.TransformPoint(new Vec3(anchor, 0f));
        var wa = new Vec2(worldA.X, worldA.Y);
        if (autoConfigureConnectedAnchor)
        {
            var local = connected != null ? connected.transform.InverseTransformPoint(new Vec3(wa, 0f)) : new Vec3(wa, 0f);
            otherAnchor = new Vec2(local.X, local.Y);
            return (wa, wa);
        }

        var w3 = connected != null ? connected.transform.TransformPoint(new Vec3(connectedAnchor, 0f)) : new Vec3(connectedAnchor, 0f);
        return (wa, new Vec2(w3.X, w3.Y));
    }

    // What a joint made from these bodies and anchors depends on: the anchors in the bodies' own
    // space, the angle between the bodies and the anchors' distance.
    private void Keep(Joint joint, Body a, Body b, Vec2 wa, Vec2 wb)
    {
        kept = joint;
        keptA = a;
        keptB = b;
        keptLocalA = a.GetLocalPoint(wa.ToAether());
        keptLocalB = b.GetLocalPoint(wb.ToAether());
        keptAngle = b.Rotation - a.Rotation;
        keptLength = (wb - wa).Length();
    }

    private bool Same(Body a, Body b, Vec2 wa, Vec2 wb) =>
        a == keptA && b == keptB && a.GetLocalPoint(wa.ToAether()) == keptLocalA && b.GetLocalPoint(wb.ToAether()) == keptLocalB
        && b.Rotation - a.Rotation == keptAngle && (wb - wa).Length() == keptLength;

    /// <summary>Makes the Aether joint from world anchors.</summary>
    private protected abstract Joint Make(Body a, Body b, AVec2 worldAnchorA, AVec2 worldAnchorB);
}
