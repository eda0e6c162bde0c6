using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Base of the colliders. A collider belongs to the nearest enabled <see cref="Rigidbody2D"/> on
/// its object or above it; without one it is a static body of its own that still follows its
/// transform. Its layer is its object's.
/// </summary>
public abstract class Collider2D : Component, ITransformWatcher
{
    private bool trigger;
    private Vec2 off;
    private float frictionValue = 0.4f;
    private float bouncinessValue;

    private static int nextId;

    internal readonly List<Fixture> Fixtures = new(1);
    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal SimBody? Sim;
    internal int BuiltLayer;
    internal Vec2 BuiltScale;

    // On a shared static body: where in that body's list it sits, the pose it was built at, and
    // the world's queue of colliders whose transforms changed since.
    internal int SharedSlot = -1;
    internal int BuiltVersion;
    internal Vec2 BuiltPosition;
    internal float BuiltRadians;
    internal int SharedMovedStep = -1;
    internal bool MoveQueued;
    internal List<Collider2D>? MoveQueue;

    // A lone collider on an object that starts hidden: its fixture made with the scene, its shape
    // written when the object is first shown.
    internal Fixture? Ready;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            // A pair changes kind: end it, so the new kind starts with an enter.
            if (Sim != null) PhysicsWorld.Current.ReattachCollider(this, endPairs: true);
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vec2 offset
    {
        get => off;
        set
        {
            if (off == value) return;
            off = value;
            ShapeChanged();
        }
    }

    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            foreach (var f in Fixtures) f.Friction = value;
        }
    }

    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            bouncinessValue = value;
            foreach (var f in Fixtures) f.Restitution = value;
        }
    }

    public Rigidbody2D? attachedRigidbody => Sim != null ? Sim.Rigidbody : FindRigidbody();

    public int layer => gameObject.layer;

    /// <summary>World bounds from the transform as it is now (not as the last physics step saw it).</summary>
    public Bounds bounds
    {
        get
        {
            var (min, max) = WorldExtent();
            float z = transform.position.Z;
            var b = default(Bounds);
            b.SetMinMax(new Vec3(min, z), new Vec3(max, z));
            return b;
        }
    }

    /// <summary>Whether the collider takes part in the physics world right now.</summary>
    public bool isRegistered => Sim != null;

    public bool OverlapPoint(Vec2 point)
    {
        if (Sim == null) return false;
        PhysicsWorld.Current.SyncForQuery();
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected override void OnEnable() => PhysicsWorld.Current.AddCollider(this);

    void ITransformWatcher.TransformChanged()
    {
        if (MoveQueued || MoveQueue == null) return;
        MoveQueued = true;
        MoveQueue.Add(this);
    }

    protected override void OnDisable()
    {
        if (Sim == null) return;
        // Hidden along with its body: the shape waits on the suspended body.
        if (enabled && !destroyed && !gameObject.IsDestroyed && Sim.Rigidbody is { } rb && !rb.gameObject.activeInHierarchy && rb.IsBeingHidden)
        {
            PhysicsWorld.Current.Suspend(rb);
            return;
        }

        PhysicsWorld.Current.RemoveCollider(this);
    }

    /// <summary>A collider without a body that starts hidden has its fixture made now, so showing it builds nothing.</summary>
    internal override void Preload()
    {
        if (!enabled || Sim != null || Ready != null || gameObject.activeInHierarchy || HasBodyAbove()) return;
        var shapes = new List<Shape>(1);
        AddShapes(shapes, new ShapeFrame(transform, null));
        if (shapes.Count != 1 || !TryReshape(shapes[0], new ShapeFrame(transform, null))) return;
        Ready = new Fixture(shapes[0]);
        if (Runtime.Current.Physics is PhysicsWorld world) world.MakeRoomInPatch(this);
    }

    internal override void Unpreload() => Ready = null;

    // Any body, hidden or not: such a collider shows on that body, prebuilt with it.
    private bool HasBodyAbove()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody2D>() is { enabled: true }) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent && Runtime.Current.Physics is PhysicsWorld w) w.ForgetCollider(this);
    }

    protected void ShapeChanged()
    {
        if (Sim != null) PhysicsWorld.Current.ReattachCollider(this, endPairs: false);
    }

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.isActiveAndEnabled && !rb.Leaving) return rb;
        }

        return null;
    }

    /// <summary>Adds the collider's convex pieces, in the body's space.</summary>
    internal abstract void AddShapes(List<Shape> shapes, in ShapeFrame frame);

    /// <summary>
    /// Writes the collider's new shape over the one its single fixture has, exactly as a shape
    /// built anew would come out; false if it cannot, and the fixture is left as it was.
    /// </summary>
    internal virtual bool TryReshape(Shape shape, in ShapeFrame frame) => false;

    /// <summary>What its shapes on a shared body are made from, for colliders that can take over a shape left by an equal one.</summary>
    internal virtual bool TryShapeKey(out ShapeKey key)
    {
        key = default;
        return false;
    }

    /// <summary>Whether mirroring the object left to right leaves the built shapes as they are, so a turn needs no rebuild.</summary>
    internal virtual bool MirrorsOntoItself => false;

    /// <summary>World-space minimum and maximum corner from the current transform.</summary>
    private protected abstract (Vec2 Min, Vec2 Max) WorldExtent();

    private protected (Vec2 Min, Vec2 Max) ExtentOf(ReadOnlySpan<Vec2> localPoints)
    {
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        var t = transform;
        foreach (var p in localPoints)
        {
            var w = t.TransformPoint(new Vec3(p, 0f));
            var v = new Vec2(w.X, w.Y);
            min = Vec2.Min(min, v);
            max = Vec2.Max(max, v);
        }

        return (min, max);
    }
}
