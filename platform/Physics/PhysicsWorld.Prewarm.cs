using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

// A fresh Aether world has no spare contacts and no room in its island solver, so the first crowd
// of touching bodies in play would allocate them. A crowd made, stepped and removed at once, far
// from everything, leaves that room behind: its contacts go to Aether's pool.
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies of the crowd; they all touch one another and the floor under them.</summary>
    internal const int PrewarmCrowd = 28;

    /// <summary>Room kept beyond what the built scene holds: bodies shown, joints made and contacts begun in play.</summary>
    internal const int SpareBodies = 256, SpareContacts = 1024, SpareJoints = 64, SpareShapes = 512;

    /// <summary>
    /// Aether's island solver sizes its arrays to the world's whole count of bodies, contacts and
    /// joints, exactly, whenever that count passes what it had: every body shown in play would
    /// grow them again. Sized here with room to spare.
    /// </summary>
    public void Reserve()
    {
        broadPhase.Reserve(SpareShapes);
        var island = World.Island;
        int bodiesNow = World.BodyList.Count, contactsNow = World.ContactManager.ContactCount, jointsNow = World.JointList.Count;
        if (island.BodyCapacity >= bodiesNow + SpareBodies / 2 && island.ContactCapacity >= contactsNow + SpareContacts / 2 && island.JointCapacity >= jointsNow + SpareJoints / 2
            && SearchStack?.GetValue(World) is Body[] { Length: var had } && had >= bodiesNow + SpareBodies / 2) return;
        island.Reset(bodiesNow + SpareBodies, contactsNow + SpareContacts, jointsNow + SpareJoints, World.ContactManager);
        // The solver's search stack grows the same way; Aether offers no way to size it but this.
        if (SearchStack?.GetValue(World) is Body[] stack && stack.Length < bodiesNow + SpareBodies)
            SearchStack.SetValue(World, new Body[bodiesNow + SpareBodies]);
    }

    private static readonly System.Reflection.FieldInfo? SearchStack =
        typeof(World).GetField("_stack", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    /// <summary>Below this much travel in one step a body cannot pass through a tile, so it need not be swept.</summary>
    internal const float SweepTravel = 0.1f;

    private SweepCast? sweeper;

    /// <summary>
    /// A continuous body is swept by our own cast, and only in steps fast enough to pass through
    /// something: Aether's sweep copies both shapes on every step of every contact, so a swept
    /// arrow in flight or piano at rest would make garbage each frame.
    /// </summary>
    private void Sweep(SimBody sb, Rigidbody2D rb, float dt)
    {
        var body = sb.Body;
        if (body.IsBullet || !body.IgnoreCCD)
        {
            body.IsBullet = false;
            body.IgnoreCCD = true;
        }

        if (rb.bodyType != RigidbodyType2D.Dynamic) return;
        var travel = body.LinearVelocity * dt;
        if (travel.LengthSquared() <= SweepTravel * SweepTravel) return;
        (sweeper ??= new SweepCast(World)).Advance(body, travel);
    }

    /// <summary>
    /// The body of a rigidbody on an object that starts hidden, with the colliders that will show
    /// with it, made now and switched off as if the object had been hidden after it was shown.
    /// </summary>
    internal void Prebuild(Rigidbody2D rb)
    {
        var sb = EnsureBody(rb);
        colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(colliderScratch, includeInactive: true);
        foreach (var c in colliderScratch)
            if (c.enabled && c.Sim == null && ShowsWith(c, rb)) Attach(c, sb);
        colliderScratch.Clear();
        Suspend(rb);
    }

    // The collider's nearest rigidbody is this one, and nothing between them is hidden on its own.
    private static bool ShowsWith(Collider2D c, Rigidbody2D rb)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<Rigidbody2D>() is { enabled: true } nearest) return nearest == rb;
            if (!o.activeSelf) return false;
        }

        return false;
    }

    // The view's edges follow the camera from the first frame, and a collider under anything that
    // steps every frame (falling ground, a mover) likely moves too: on a shared body they would
    // leave it for one of their own in play.
    private static bool MovesEveryFrame(Collider2D c)
    {
        if (c.GetComponentInParent<Rendering.Camera>() != null) return true;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].steps is { Update: true } or { FixedUpdate: true } or { LateUpdate: true }) return true;
        }

        return false;
    }

    private void OwnStaticBody(Collider2D c)
    {
        var t = c.transform;
        var p = t.position2D;
        float rad = Rigidbody2D.ToRadians(t.rotation);
        var body = World.CreateBody(p.ToAether(), rad, BodyType.Static);
        body.IgnoreCCD = true;
        var own = new SimBody(body, t, null) { SyncedVersion = t.Version, SyncedRadians = rad, LastStepPosition = p, MovedStep = step };
        AddBody(own);
        Attach(c, own);
    }

    private void Prewarm()
    {
        sweeper = new SweepCast(World);
        var cm = World.ContactManager;
        var begin = cm.BeginContact;
        var end = cm.EndContact;
        var filter = cm.ContactFilter;
        cm.BeginContact = null;
        cm.EndContact = null;
        cm.ContactFilter = null;
        var at = new AVec2(-100_000f, -100_000f);
        var floor = World.CreateBody(at, 0f, BodyType.Static);
        floor.CreateRectangle(40f, 1f, 1f, AVec2.Zero);
        var crowd = new Body[PrewarmCrowd];
        for (int i = 0; i < crowd.Length; i++)
        {
            crowd[i] = World.CreateBody(at + new AVec2(i * 0.01f, 0.5f), 0f, BodyType.Dynamic);
            crowd[i].CreateRectangle(1f, 1f, 1f, AVec2.Zero);
        }

        World.Step(1f / 120f);
        foreach (var b in crowd) World.Remove(b);
        World.Remove(floor);
        cm.BeginContact = begin;
        cm.EndContact = end;
        cm.ContactFilter = filter;
    }
}
