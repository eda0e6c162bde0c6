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
public sealed partial class PhysicsWorld : IPhysicsSystem
{
    internal World World { get; private set; }
    internal readonly ContactTracker Contacts = new();
    internal WorldQueries Queries { get; private set; }
    internal readonly RayHit[] InsideBuffer = new RayHit[1];

    private readonly List<SimBody> bodies = new(256);
    private readonly List<SimBody> mobile = new(64);
    private readonly List<SimBody> touched = new(16);
    private int seenLayerChanges = int.MinValue;
    private readonly List<Shape> shapeScratch = new(4);
    private readonly List<Collider2D> colliderScratch = new();
    private readonly uint[] matrix = new uint[Layers.Count];
    private OverlapPass overlaps;
    private readonly List<Body> doomed = new();
    private bool unloading;
    private readonly EventDispatcher dispatcher = new();
    private int step;
    private int seenChanges = int.MinValue;
    private AABB extent;
    private bool hasExtent;
    private Body? anchor;
    private PhysicsBroadPhase broadPhase;

    public PhysicsWorld()
    {
        Array.Fill(matrix, uint.MaxValue);
        Renew(new AVec2(0f, -9.81f));
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(World), nameof(Queries), nameof(overlaps), nameof(broadPhase))]
    private void Renew(AVec2 gravity)
    {
        parked.Clear();
        broadPhase = new PhysicsBroadPhase();
        World = new World(broadPhase) { Gravity = gravity };
        World.ContactManager.BeginContact = Contacts.OnBegin;
        World.ContactManager.EndContact = Contacts.OnEnd;
        World.ContactManager.ContactFilter = Contacts.Filter;
        Prewarm();
        Queries = new WorldQueries(this, World);
        overlaps = new OverlapPass(World, Contacts);
        anchor = null;
        hasExtent = false;
    }

    // Aether drops bodies from a list one at a time, which is quadratic for a whole scene. While a
    // scene unloads, leaving bodies are only switched off; if none stay, the world starts afresh.
    public void BeginUnload()
    {
        // Shapes parked by the scene before and not taken over by this one go first.
        DropParked();
        unloading = true;
    }

    public void EndUnload()
    {
        unloading = false;
        if (doomed.Count == 0)
        {
            EndUnloadShared();
            return;
        }
        if (bodies.Count == 0)
        {
            staleShared.Clear();
            Renew(World.Gravity);
        }
        else
        {
            EndUnloadShared();
            Contacts.Suppress++;
            try
            {
                foreach (var b in doomed) World.Remove(b);
            }
            finally
            {
                Contacts.Suppress--;
            }
        }

        doomed.Clear();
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

        foreach (var sb in bodies)
        {
            sb.Transform?.Unwatch(sb);
            sb.TouchedQueue = null;
        }

        ForgetShared();

        bodies.Clear();
        mobile.Clear();
        touched.Clear();
        Contacts.Clear();
        anchor = null;
        hasExtent = false;
    }

    /// <summary>Places every body from its transform now, static colliders included.</summary>
    public void SyncTransforms()
    {
        MoveOutShared();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Transform is { } t && t.Version != bodies[i].SyncedVersion) Teleport(bodies[i]);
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
        uint wasA = matrix[a], wasB = matrix[b];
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

        // Scenes set their matrix as they load; most of it is as it was, and only the two layers' colliders filter by it.
        if (matrix[a] == wasA && matrix[b] == wasB) return;
        foreach (var sb in bodies)
            foreach (var c in sb.Colliders)
            {
                int l = (uint)c.BuiltLayer < Layers.Count ? c.BuiltLayer : 0;
                if (l == a || l == b) ApplyFilter(c);
            }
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
