using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Our physics world on Aether: keeps bodies and transforms in step, runs Aether's step and our
/// own overlap pass, collects trigger and contact events and dispatches them after the step.
/// One per runtime; components reach it through <see cref="Current"/>.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem
{
    internal readonly World World;
    internal readonly ContactTracker Contacts = new();
    internal readonly WorldQueries Queries;
    internal readonly RayHit[] InsideBuffer = new RayHit[1];

    private readonly List<SimBody> bodies = new(256);
    private readonly List<SimBody> mobile = new(64);
    private readonly List<Shape> shapeScratch = new(4);
    private readonly List<Collider2D> colliderScratch = new();
    private readonly uint[] matrix = new uint[Layers.Count];
    private readonly OverlapPass overlaps;
    private readonly EventDispatcher dispatcher = new();
    private int step;
    private int seenChanges = int.MinValue;
    private AABB extent;
    private bool hasExtent;
    private Body? anchor;

    public PhysicsWorld()
    {
        World = new World(new AVec2(0f, -9.81f));
        World.ContactManager.BeginContact = Contacts.OnBegin;
        World.ContactManager.EndContact = Contacts.OnEnd;
        World.ContactManager.ContactFilter = Contacts.Filter;
        Array.Fill(matrix, uint.MaxValue);
        Queries = new WorldQueries(this, World);
        overlaps = new OverlapPass(World, Contacts);
    }

    /// <summary>The world of the current runtime; one is installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var rt = Runtime.Current;
            return rt.Physics as PhysicsWorld ?? Install(rt);
        }
    }

    /// <summary>Makes a world the runtime's physics system (and so the current one); idempotent.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld existing) return existing;
        var world = new PhysicsWorld();
        runtime.Physics = world;
        return world;
    }

    public Vec2 gravity
    {
        get => World.Gravity.ToVec2();
        set => World.Gravity = value.ToAether();
    }

    /// <summary>Whether ray casts and overlap queries see trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider hits it at distance 0.</summary>
    public bool queriesStartInColliders { get; set; } = true;

    /// <summary>Physics steps taken so far.</summary>
    public int stepCount => step;

    public int bodyCount => bodies.Count;

    /// <summary>Pairs of colliders touching now (trigger and solid).</summary>
    public int touchingPairs => Contacts.PairCount;

    // ---- the frame's two calls ---------------------------------------------------------------

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Prepare(dt);
        World.Step(dt);
        WriteBack();
        overlaps.Run(mobile, step);
        Contacts.EndStep(step);
        step++;
        seenChanges = Transform.Changes;
    }

    public void DispatchEvents() => dispatcher.Dispatch(Contacts.Events);

    public void Clear()
    {
        World.Clear();
        foreach (var sb in bodies)
        {
            foreach (var c in sb.Colliders)
            {
                c.Sim = null;
                c.Fixtures.Clear();
            }

            if (sb.Rigidbody != null) sb.Rigidbody.Sim = null;
        }

        bodies.Clear();
        mobile.Clear();
        Contacts.Clear();
        anchor = null;
        hasExtent = false;
    }

    /// <summary>Places every body from its transform now, static colliders included.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Transform.Version != bodies[i].SyncedVersion) Teleport(bodies[i]);
        seenChanges = Transform.Changes;
    }

    // ---- layers ------------------------------------------------------------------------------

    public bool LayersCollide(int a, int b)
    {
        Layers.Check(a);
        Layers.Check(b);
        return (matrix[a] & (1u << b)) != 0;
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (collide)
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
        else
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }

        foreach (var sb in bodies)
            foreach (var c in sb.Colliders) ApplyFilter(c);
    }

    // ---- sync --------------------------------------------------------------------------------

    /// <summary>Before a query: bodies that can move are placed where their transforms are now.</summary>
    internal void SyncForQuery()
    {
        int changes = Transform.Changes;
        if (changes == seenChanges) return;
        seenChanges = changes;
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            if (sb.Transform.Version != sb.SyncedVersion) Teleport(sb);
        }
    }

    private void Prepare(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var sb = bodies[i];
            if (sb.Transform.Version != sb.SyncedVersion) Teleport(sb);
            var cols = sb.Colliders;
            for (int c = 0; c < cols.Count; c++)
            {
                if (cols[c].gameObject.layer == cols[c].BuiltLayer) continue;
                ApplyFilter(cols[c]);
                sb.MovedStep = step;
            }
        }

        var g = World.Gravity.ToVec2();
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            var rb = sb.Rigidbody;
            if (rb != null) ApplyPending(sb, rb, g);
            sb.MoveVelocity = !sb.IsDynamic && sb.MovedStep == step ? (sb.Body.Position.ToVec2() - sb.LastStepPosition) / dt : Vec2.Zero;
        }
    }

    private void ApplyPending(SimBody sb, Rigidbody2D rb, Vec2 g)
    {
        var body = sb.Body;
        if (rb.PendingPosition is Vec2 p || rb.PendingRotation is float)
        {
            var at = rb.PendingPosition ?? body.Position.ToVec2();
            float rad = rb.PendingRotation is float deg ? Rigidbody2D.ToRadians(deg) : body.Rotation;
            rb.PendingPosition = null;
            rb.PendingRotation = null;
            body.SetTransform(at.ToAether(), rad);
            if (body.BodyType != BodyType.Static) body.Awake = true;
            sb.MovedStep = step;
        }

        // Gravity other than the world's is added as a force; scale 1 is left to Aether.
        if (body.BodyType == BodyType.Dynamic && rb.gravityScale != 1f && body.Awake)
            body.ApplyForce((g * (rb.gravityScale * body.Mass)).ToAether());
    }

    private void Teleport(SimBody sb)
    {
        var t = sb.Transform;
        var p = t.position;
        float rad = Rigidbody2D.ToRadians(t.rotation);
        sb.Body.SetTransform(new AVec2(p.X, p.Y), rad);
        sb.SyncedRadians = rad;
        sb.SyncedVersion = t.Version;
        if (sb.Body.BodyType != BodyType.Static) sb.Body.Awake = true;
        sb.MovedStep = step;
        if (sb.MobileIndex < 0)
        {
            // A static collider that moves once will likely move again: poll it before queries too.
            AddMobile(sb);
            foreach (var c in sb.Colliders) GrowExtent(c);
        }

        var cols = sb.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var s = cols[i].transform.lossyScale;
            if (s.X != cols[i].BuiltScale.X || s.Y != cols[i].BuiltScale.Y) ReattachCollider(cols[i], endPairs: false);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            var b = sb.Body;
            var bt = b.BodyType;
            bool moves = bt == BodyType.Dynamic ? b.Awake : bt == BodyType.Kinematic && (b.LinearVelocity != AVec2.Zero || b.AngularVelocity != 0f);
            if (moves)
            {
                var t = sb.Transform;
                var p = b.Position;
                var cur = t.position;
                if (cur.X != p.X || cur.Y != p.Y) t.position = new Vec3(p.X, p.Y, cur.Z);
                if (b.Rotation != sb.SyncedRadians)
                {
                    t.rotation = Rigidbody2D.ToDegrees(b.Rotation);
                    sb.SyncedRadians = b.Rotation;
                }

                sb.SyncedVersion = t.Version;
                sb.MovedStep = step;
            }

            sb.LastStepPosition = b.Position.ToVec2();
        }
    }

    // ---- colliders and bodies ----------------------------------------------------------------

    internal void AddCollider(Collider2D c)
    {
        if (c.Sim != null) return;
        var rb = c.FindRigidbody();
        Attach(c, rb != null ? EnsureBody(rb) : CreateStaticBody(c));
    }

    internal void RemoveCollider(Collider2D c)
    {
        var sb = c.Sim;
        if (sb == null) return;
        Contacts.EndAllOf(c);
        Detach(c);
        sb.Colliders.Remove(c);
        c.Sim = null;
        if (sb.Rigidbody == null) RemoveBody(sb);
        else ApplyMass(sb.Rigidbody);
    }

    /// <summary>Re-makes the fixtures after a change of shape (pairs kept, to be seen again) or of kind (pairs ended).</summary>
    internal void ReattachCollider(Collider2D c, bool endPairs)
    {
        var sb = c.Sim;
        if (sb == null) return;
        if (endPairs) Contacts.EndAllOf(c);
        else Contacts.Reconfirm(c);
        Detach(c);
        Build(c, sb);
        if (sb.Rigidbody != null) ApplyMass(sb.Rigidbody);
    }

    internal void ForgetCollider(Collider2D c) => Contacts.ForgetIgnores(c);

    internal void AddRigidbody(Rigidbody2D rb)
    {
        var sb = EnsureBody(rb);
        // Colliders that were made before the body (or before it was enabled) move onto it.
        colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.Sim == null || c.Sim == sb || c.FindRigidbody() != rb) continue;
            var old = c.Sim;
            Contacts.Reconfirm(c);
            Detach(c);
            old.Colliders.Remove(c);
            if (old.Rigidbody == null) RemoveBody(old);
            else ApplyMass(old.Rigidbody);
            Attach(c, sb);
        }

        colliderScratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        var sb = rb.Sim;
        if (sb == null) return;
        rb.ForgetState();
        for (int i = rb.Joints.Count - 1; i >= 0; i--) rb.Joints[i].Release();
        colliderScratch.Clear();
        colliderScratch.AddRange(sb.Colliders);
        foreach (var c in colliderScratch)
        {
            Contacts.EndAllOf(c);
            Detach(c);
            c.Sim = null;
        }

        sb.Colliders.Clear();
        RemoveBody(sb);
        rb.Sim = null;
        // Colliders that stay (the body component alone went away) become static or join a body above.
        foreach (var c in colliderScratch)
            if (c.isActiveAndEnabled) AddCollider(c);
        colliderScratch.Clear();
    }

    internal void ChangeBodyType(Rigidbody2D rb)
    {
        var sb = rb.Sim!;
        var body = sb.Body;
        Contacts.Suppress++;
        try
        {
            body.BodyType = Rigidbody2D.ToAether(rb.bodyType);
        }
        finally
        {
            Contacts.Suppress--;
        }

        body.SleepingAllowed = rb.bodyType != RigidbodyType2D.Kinematic;
        rb.ApplyDetection(body);
        if (rb.bodyType != RigidbodyType2D.Static) body.Awake = true;
        foreach (var c in sb.Colliders) Contacts.Reconfirm(c);
        sb.MovedStep = step;
        ApplyMass(rb);
    }

    internal SimBody EnsureBody(Rigidbody2D rb)
    {
        if (rb.Sim != null) return rb.Sim;
        var t = rb.transform;
        var p = t.position2D;
        float rad = Rigidbody2D.ToRadians(t.rotation);
        var body = World.CreateBody(p.ToAether(), rad, Rigidbody2D.ToAether(rb.bodyType));
        var sb = new SimBody(body, t, rb) { SyncedVersion = t.Version, SyncedRadians = rad, LastStepPosition = p, MovedStep = step };
        rb.Sim = sb;
        rb.Configure(body);
        AddBody(sb);
        AddMobile(sb);
        if (rb.PendingForce != Vec2.Zero) body.ApplyForce(rb.PendingForce.ToAether());
        if (rb.PendingTorque != 0f) body.ApplyTorque(rb.PendingTorque);
        rb.PendingForce = Vec2.Zero;
        rb.PendingTorque = 0f;
        return sb;
    }

    /// <summary>Mass is the component's, whatever the shapes' areas: density follows from it.</summary>
    internal static void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.Sim?.Body;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        foreach (var f in body.FixtureList)
        {
            f.Shape.Density = 1f;
            area += f.Shape.MassData.Area;
        }

        if (area > 0f)
        {
            foreach (var f in body.FixtureList) f.Shape.Density = rb.mass / area;
            body.ResetMassData();
        }
        else
        {
            body.ResetMassData();
            body.Mass = rb.mass;
        }
    }

    private SimBody CreateStaticBody(Collider2D c)
    {
        var t = c.transform;
        var p = t.position2D;
        float rad = Rigidbody2D.ToRadians(t.rotation);
        var body = World.CreateBody(p.ToAether(), rad, BodyType.Static);
        body.IgnoreCCD = true;
        var sb = new SimBody(body, t, null) { SyncedVersion = t.Version, SyncedRadians = rad, LastStepPosition = p, MovedStep = step };
        AddBody(sb);
        return sb;
    }

    private void Attach(Collider2D c, SimBody sb)
    {
        sb.Colliders.Add(c);
        c.Sim = sb;
        Build(c, sb);
        if (sb.Rigidbody != null) ApplyMass(sb.Rigidbody);
    }

    private void Build(Collider2D c, SimBody sb)
    {
        shapeScratch.Clear();
        c.AddShapes(shapeScratch, new ShapeFrame(c.transform, sb.Transform));
        foreach (var shape in shapeScratch)
        {
            var f = sb.Body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            c.Fixtures.Add(f);
        }

        shapeScratch.Clear();
        ApplyFilter(c);
        var s = c.transform.lossyScale;
        c.BuiltScale = new Vec2(s.X, s.Y);
        sb.MovedStep = step;
        GrowExtent(c);
    }

    private void Detach(Collider2D c)
    {
        var sb = c.Sim;
        if (sb == null) return;
        Contacts.Suppress++;
        try
        {
            foreach (var f in c.Fixtures) sb.Body.Remove(f);
        }
        finally
        {
            Contacts.Suppress--;
        }

        c.Fixtures.Clear();
    }

    private void ApplyFilter(Collider2D c)
    {
        int layer = c.gameObject.layer;
        int l = (uint)layer < Layers.Count ? layer : 0;
        var category = (Category)(1 << l);
        var with = (Category)(matrix[l] & (uint)Category.All);
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = with;
        }

        c.BuiltLayer = layer;
    }

    /// <summary>Makes Aether run the contact filter again for existing contacts of the collider.</summary>
    internal static void Refilter(Collider2D c)
    {
        foreach (var f in c.Fixtures)
        {
            var cat = f.CollisionCategories;
            f.CollisionCategories = cat == Category.Cat31 ? Category.Cat30 : Category.Cat31;
            f.CollisionCategories = cat;
        }
    }

    private void AddBody(SimBody sb)
    {
        sb.Index = bodies.Count;
        bodies.Add(sb);
    }

    private void AddMobile(SimBody sb)
    {
        sb.MobileIndex = mobile.Count;
        mobile.Add(sb);
    }

    private void RemoveBody(SimBody sb)
    {
        Contacts.Suppress++;
        try
        {
            World.Remove(sb.Body);
        }
        finally
        {
            Contacts.Suppress--;
        }

        SwapRemove(bodies, sb.Index, static (s, i) => s.Index = i);
        sb.Index = -1;
        if (sb.MobileIndex >= 0) SwapRemove(mobile, sb.MobileIndex, static (s, i) => s.MobileIndex = i);
        sb.MobileIndex = -1;
    }

    private static void SwapRemove(List<SimBody> list, int index, Action<SimBody, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    // ---- extent, for rays without an end ------------------------------------------------------

    private void GrowExtent(Collider2D c)
    {
        if (c.Sim == null) return;
        c.Sim.Body.GetTransform(out var xf);
        foreach (var f in c.Fixtures)
        {
            f.Shape.ComputeAABB(out AABB box, ref xf, 0);
            if (!hasExtent)
            {
                extent = box;
                hasExtent = true;
            }
            else
            {
                extent.Combine(ref box);
            }
        }
    }

    /// <summary>How far a ray from <paramref name="from"/> along <paramref name="dir"/> can meet anything.</summary>
    internal float RayLimit(Vec2 from, Vec2 dir)
    {
        if (!hasExtent) return 0f;
        float t = float.PositiveInfinity;
        if (dir.X > 0f) t = MathF.Min(t, (extent.UpperBound.X - from.X) / dir.X);
        else if (dir.X < 0f) t = MathF.Min(t, (extent.LowerBound.X - from.X) / dir.X);
        if (dir.Y > 0f) t = MathF.Min(t, (extent.UpperBound.Y - from.Y) / dir.Y);
        else if (dir.Y < 0f) t = MathF.Min(t, (extent.LowerBound.Y - from.Y) / dir.Y);
        return t > 0f ? t + 1f : 0f;
    }

    // ---- joints ------------------------------------------------------------------------------

    /// <summary>A fixed static body for joints that hang from a point in the world.</summary>
    internal Body Anchor => anchor ??= World.CreateBody(AVec2.Zero, 0f, BodyType.Static);
}
