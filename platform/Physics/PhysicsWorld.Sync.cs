/*
 * Carries poses both ways between transforms and Aether bodies. A body whose SyncedVersion differs
 * from its transform's Version is teleported there; WriteBack stores the version its own writes
 * produce, so they are not mistaken for outside moves. Prepare does this and the pending work for
 * a step, while SyncForQuery only places the mobile bodies. MovedStep marks what moved in the
 * current step.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Core;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

// Keeping Aether's bodies and our transforms in step, before queries and around each step.
public sealed partial class PhysicsWorld
{
    // ---- sync --------------------------------------------------------------------------------

    /// <summary>Before a query: bodies that can move are placed where their transforms are now.</summary>
    internal void SyncForQuery()
    {
        // One counter stands for changes to transforms, so repeated queries with nothing changed
        // between them skip the scan.
        int changes = Transform.Changes;
        if (changes == seenChanges) return;
        seenChanges = changes;
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            if (sb.Transform!.Version != sb.SyncedVersion) Teleport(sb);
        }
    }

    private void Prepare(float dt)
    {
        // Shapes still parked have no collider as their Tag, so they must be gone before the world
        // steps.
        DropParked();
        // Only what can have moved: the polled bodies, and static ones whose transforms told us.
        MoveOutShared();
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            if (sb.Transform!.Version != sb.SyncedVersion) Teleport(sb);
        }

        for (int i = 0; i < touched.Count; i++)
        {
            var sb = touched[i];
            sb.Touched = false;
            // A body suspended or removed since it was queued has Index -1; one already placed by
            // the loop above has a matching version.
            if (sb.Index >= 0 && sb.Transform!.Version != sb.SyncedVersion) Teleport(sb);
        }

        touched.Clear();
        if (SceneObject.LayerChanges != seenLayerChanges)
        {
            seenLayerChanges = SceneObject.LayerChanges;
            for (int i = 0; i < bodies.Count; i++) ApplyLayers(bodies[i]);
        }

        var g = World.Gravity.ToVec2();
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            var rb = sb.Rigidbody;
            if (rb != null) ApplyPending(sb, rb, g);
            if (rb != null && rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous) Sweep(sb, rb, dt);
            // Speed implied by being placed rather than simulated: from x 2 to 2.5 in a dt of 0.02
            // gives 25. It comes after ApplyPending, which may move the body and stamp MovedStep.
            sb.MoveVelocity = !sb.IsDynamic && sb.MovedStep == step ? (sb.Body.Position.ToVec2() - sb.LastStepPosition) / dt : Vec2.Zero;
        }
    }

    private void ApplyLayers(SimBody sb)
    {
        var cols = sb.Colliders;
        for (int c = 0; c < cols.Count; c++)
        {
            // ApplyFilter records BuiltLayer, so a collider is refiltered once per layer change.
            if (cols[c].gameObject.layer == cols[c].BuiltLayer) continue;
            ApplyFilter(cols[c]);
            MarkMoved(cols[c], sb);
        }
    }

    private void ApplyPending(SimBody sb, Rigidbody2D rb, Vec2 g)
    {
        var body = sb.Body;
        // Either value may be pending alone; the other is then kept from the body. Pending
        // rotation is in degrees.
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
        var t = sb.Transform!;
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
            // Reattaching below leaves this list as it is, so walking it stays valid.
            foreach (var c in sb.Colliders) GrowExtent(c);
        }

        var cols = sb.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            var s = c.transform.lossyScale;
            if (s.X == c.BuiltScale.X && s.Y == c.BuiltScale.Y) continue;
            // Going from scale (2, 1) to (-2, 1) only updates BuiltScale if the shape mirrors onto
            // itself; other changes rebuild the fixtures but keep the pairs.
            if (s.Y == c.BuiltScale.Y && s.X == -c.BuiltScale.X && c.MirrorsOntoItself) c.BuiltScale = new Vec2(s.X, s.Y);
            else ReattachCollider(c, endPairs: false);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            var b = sb.Body;
            var bt = b.BodyType;
            // A sleeping dynamic body or a kinematic one without velocity leaves its transform
            // untouched.
            bool moves = bt == BodyType.Dynamic ? b.Awake : bt == BodyType.Kinematic && (b.LinearVelocity != AVec2.Zero || b.AngularVelocity != 0f);
            if (moves)
            {
                var t = sb.Transform!;
                var p = b.Position;
                var cur = t.position;
                if (cur.X != p.X || cur.Y != p.Y) t.position = new Vec3(p.X, p.Y, cur.Z);
                // Compared in radians with the last synced value, so converting to degrees and
                // back cannot pass for a turn.
                if (b.Rotation != sb.SyncedRadians)
                {
                    t.rotation = Rigidbody2D.ToDegrees(b.Rotation);
                    sb.SyncedRadians = b.Rotation;
                }

                // Read after both writes, since each may raise the version.
                sb.SyncedVersion = t.Version;
                sb.MovedStep = step;
            }

            // Stored for resting bodies too, as the start point for the next MoveVelocity.
            sb.LastStepPosition = b.Position.ToVec2();
        }
    }
}
