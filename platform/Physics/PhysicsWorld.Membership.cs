using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

// Colliders and bodies joining, changing and leaving the world.
public sealed partial class PhysicsWorld
{
    // ---- colliders and bodies ----------------------------------------------------------------

    internal void AddCollider(Collider2D c)
    {
        if (c.Sim != null)
        {
            if (c.Sim.Suspended && c.Sim.Rigidbody is { enabled: true }) Resume(c.Sim);
            return;
        }

        var rb = c.FindRigidbody();
        if (rb != null) Attach(c, EnsureBody(rb));
        else if (MovesEveryFrame(c)) OwnStaticBody(c);
        else JoinPatch(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        var sb = c.Sim;
        if (sb == null) return;
        Contacts.EndAllOf(c);
        Leave(c, sb);
    }

    /// <summary>Takes the collider off its body; a static body of its own goes with it.</summary>
    private void Leave(Collider2D c, SimBody sb)
    {
        if (sb.Shared)
        {
            LeavePatch(c, sb);
            return;
        }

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
        if (endPairs || !Reshape(c, sb))
        {
            Detach(c);
            Build(c, sb);
        }

        if (sb.Rigidbody != null) ApplyMass(sb.Rigidbody);
    }

    internal void ForgetCollider(Collider2D c) => Contacts.ForgetIgnores(c);

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.Sim is { Suspended: true } waiting)
        {
            Resume(waiting);
            return;
        }

        var sb = EnsureBody(rb);
        // Colliders that were made before the body (or before it was enabled) move onto it.
        colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.Sim == null || c.Sim == sb || c.FindRigidbody() != rb) continue;
            Contacts.Reconfirm(c);
            Leave(c, c.Sim);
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

    private void Attach(Collider2D c, SimBody sb)
    {
        sb.Colliders.Add(c);
        c.Sim = sb;
        Build(c, sb);
        if (sb.Rigidbody != null) ApplyMass(sb.Rigidbody);
    }

    /// <summary>The overlap pass and pair ends look at what moved this step: a shared body's colliders count one by one.</summary>
    private void MarkMoved(Collider2D c, SimBody sb)
    {
        if (sb.Shared) c.SharedMovedStep = step;
        else sb.MovedStep = step;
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

    /// <summary>
    /// A body whose object is hidden keeps its Aether body, switched off, so showing the object
    /// again (a pooled fragment) builds nothing. Its contacts end as if it had left.
    /// </summary>
    internal void Suspend(Rigidbody2D rb)
    {
        var sb = rb.Sim;
        if (sb == null || sb.Suspended) return;
        foreach (var c in sb.Colliders) Contacts.EndAllOf(c);
        Contacts.Suppress++;
        try
        {
            sb.Body.Enabled = false;
        }
        finally
        {
            Contacts.Suppress--;
        }

        sb.WasMobile = sb.MobileIndex >= 0;
        if (sb.Index >= 0) SwapRemove(bodies, sb.Index, static (s, i) => s.Index = i);
        sb.Index = -1;
        sb.Transform!.Unwatch(sb);
        sb.TouchedQueue = null;
        if (sb.MobileIndex >= 0) SwapRemove(mobile, sb.MobileIndex, static (s, i) => s.MobileIndex = i);
        sb.MobileIndex = -1;
        sb.Suspended = true;
    }

    private void Resume(SimBody sb)
    {
        sb.Suspended = false;
        AddBody(sb);
        if (sb.WasMobile) AddMobile(sb);
        // Where its transform is now; it keeps its speed, as a rebuilt body would.
        Teleport(sb);
        sb.Body.Enabled = true;
        if (sb.Body.BodyType != BodyType.Static) sb.Body.Awake = true;
        sb.MovedStep = step;
        // Its object may have changed layer while it waited.
        ApplyLayers(sb);
        foreach (var c in sb.Colliders) Contacts.Reconfirm(c);
    }

    private void AddBody(SimBody sb)
    {
        sb.Index = bodies.Count;
        bodies.Add(sb);
        if (sb.Transform == null) return;
        sb.TouchedQueue = touched;
        sb.Transform.Watch(sb);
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
            if (unloading)
            {
                // Out of the broadphase now, so nothing meets it; out of Aether's list at the end of the unload.
                sb.Body.Enabled = false;
                doomed.Add(sb.Body);
            }
            else if (sb.Body.World == World)
            {
                // A body left waiting when its world was cleared is in no world any more.
                World.Remove(sb.Body);
            }
        }
        finally
        {
            Contacts.Suppress--;
        }

        if (sb.Index >= 0) SwapRemove(bodies, sb.Index, static (s, i) => s.Index = i);
        sb.Index = -1;
        sb.Transform?.Unwatch(sb);
        sb.TouchedQueue = null;
        sb.Suspended = false;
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
}
