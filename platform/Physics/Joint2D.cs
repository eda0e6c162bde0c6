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

    /// <summary>Drops the Aether joint (the component stays, disconnected).</summary>
    internal void Release()
    {
        if (native != null && Runtime.HasCurrent && Runtime.Current.Physics is PhysicsWorld w) w.World.Remove(native);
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
        if (native == null) return;
        Release();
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
        var worldA = transform.TransformPoint(new Vec3(anchor, 0f));
        var wa = new Vec2(worldA.X, worldA.Y);
        Vec2 wb;
        if (autoConfigureConnectedAnchor)
        {
            wb = wa;
            var local = connected != null ? connected.transform.InverseTransformPoint(new Vec3(wa, 0f)) : new Vec3(wa, 0f);
            otherAnchor = new Vec2(local.X, local.Y);
        }
        else
        {
            var w3 = connected != null ? connected.transform.TransformPoint(new Vec3(connectedAnchor, 0f)) : new Vec3(connectedAnchor, 0f);
            wb = new Vec2(w3.X, w3.Y);
        }

        native = Make(a, b, wa.ToAether(), wb.ToAether());
        native.CollideConnected = enableCollision;
        world.World.Add(native);
        own = rb;
        other = connected;
        rb.Joints.Add(this);
        connected?.Joints.Add(this);
    }

    /// <summary>Makes the Aether joint from world anchors.</summary>
    private protected abstract Joint Make(Body a, Body b, AVec2 worldAnchorA, AVec2 worldAnchorB);
}
