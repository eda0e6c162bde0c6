using nkast.Aether.Physics2D.Dynamics;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

// Static colliders without a body share one Aether body per patch of the world, so a level's
// thousands of ground tiles are a few dozen bodies to Aether's step. A collider whose transform
// changes leaves its patch for a static body of its own, as if it had always had one.
//
// Making a shape in Aether is most of what a ground tile costs to build. When a scene unloads, the
// shapes of its shared colliders are parked (untagged, so nothing finds them) and an equal collider
// of the next scene, the same level restarted, takes its shape over. What is not taken is removed
// before the next step.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ShapeKey, Fixture> parked = new();
    /// <summary>Side of the square patch whose static colliders share one body, in world units.</summary>
    internal const float PatchSize = 32f;

    private readonly Dictionary<long, SimBody> patches = new();
    private readonly List<Collider2D> movedShared = new(16);
    private readonly List<SimBody> staleShared = new();

    /// <summary>Static colliders on shared bodies, how many shared bodies hold them, and their shapes in Aether.</summary>
    public (int Colliders, int Bodies, int Fixtures) sharedStatics
    {
        get
        {
            int n = 0, f = 0;
            foreach (var sb in patches.Values)
            {
                n += sb.Colliders.Count;
                f += sb.Body.FixtureList.Count;
            }

            return (n, patches.Count, f);
        }
    }

    private static long PatchKey(Vec2 p) => ((long)(int)MathF.Floor(p.X / PatchSize) << 32) | (uint)(int)MathF.Floor(p.Y / PatchSize);

    /// <summary>A collider that will join its patch when shown finds room in the patch's list.</summary>
    internal void MakeRoomInPatch(Collider2D c)
    {
        if (MovesEveryFrame(c) || !patches.TryGetValue(PatchKey(c.transform.position2D), out var sb)) return;
        sb.Colliders.EnsureCapacity(sb.Colliders.Count + ++sb.Awaited);
    }

    private void JoinPatch(Collider2D c)
    {
        var t = c.transform;
        var p = t.position2D;
        long key = PatchKey(p);
        if (!patches.TryGetValue(key, out var sb))
        {
            var body = World.CreateBody(AVec2.Zero, 0f, BodyType.Static);
            body.IgnoreCCD = true;
            sb = new SimBody(body, null, null) { Patch = key, MovedStep = step };
            patches.Add(key, sb);
            AddBody(sb);
        }

        c.SharedSlot = sb.Colliders.Count;
        c.BuiltVersion = t.Version;
        c.BuiltPosition = p;
        c.BuiltRadians = Rigidbody2D.ToRadians(t.rotation);
        if (parked.Count > 0 && c.TryShapeKey(out var shape) && parked.Remove(shape, out var kept)) TakeOver(c, kept);
        else Attach(c, sb);
        c.MoveQueue = movedShared;
        t.Watch(c);
    }

    private void TakeOver(Collider2D c, Fixture f)
    {
        var sb = (SimBody)f.Body.Tag;
        sb.Parked--;
        sb.Colliders.Add(c);
        c.Sim = sb;
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
        c.Fixtures.Add(f);
        ApplyFilter(c);
        var s = c.transform.lossyScale;
        c.BuiltScale = new Vec2(s.X, s.Y);
        MarkMoved(c, sb);
        GrowExtent(c);
    }

    /// <summary>Parked shapes no collider took over leave Aether now, with their bodies when those hold nothing else.</summary>
    private void DropParked()
    {
        if (parked.Count == 0) return;
        Contacts.Suppress++;
        try
        {
            foreach (var f in parked.Values)
            {
                var sb = (SimBody)f.Body.Tag;
                sb.Parked--;
                // A body left with parked shapes only goes whole below; one shape at a time is quadratic in Aether.
                if (sb.Colliders.Count > 0 && sb.Body.World == World) sb.Body.Remove(f);
                if (sb.Colliders.Count == 0 && sb.Parked == 0 && sb.Index >= 0)
                {
                    patches.Remove(sb.Patch);
                    RemoveBody(sb);
                }
            }
        }
        finally
        {
            Contacts.Suppress--;
        }

        parked.Clear();
    }

    /// <summary>Takes a collider off a shared body: its fixtures go (at the end of an unload, all at once), the body when it holds nothing.</summary>
    private void LeavePatch(Collider2D c, SimBody sb)
    {
        c.transform.Unwatch(c);
        c.MoveQueue = null;
        c.MoveQueued = false;
        if (unloading && c.Fixtures.Count == 1 && c.TryShapeKey(out var shape) && parked.TryAdd(shape, c.Fixtures[0]))
        {
            c.Fixtures[0].Tag = null;
            c.Fixtures.Clear();
            sb.Parked++;
        }
        else if (unloading)
        {
            foreach (var f in c.Fixtures) f.Tag = null;
            if (sb.Stale == null)
            {
                sb.Stale = new List<Fixture>();
                staleShared.Add(sb);
            }

            sb.Stale.AddRange(c.Fixtures);
            c.Fixtures.Clear();
        }
        else
        {
            Detach(c);
        }

        var list = sb.Colliders;
        int i = c.SharedSlot, last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].SharedSlot = i;
        }

        list.RemoveAt(last);
        c.SharedSlot = -1;
        c.Sim = null;
        if (list.Count > 0 || sb.Parked > 0) return;
        patches.Remove(sb.Patch);
        sb.Stale = null;
        RemoveBody(sb);
    }

    /// <summary>Shared colliders whose transforms changed move onto bodies of their own.</summary>
    private void MoveOutShared()
    {
        if (movedShared.Count == 0) return;
        for (int i = 0; i < movedShared.Count; i++)
        {
            var c = movedShared[i];
            c.MoveQueued = false;
            if (c.Sim is { Shared: true } sb && c.transform.Version != c.BuiltVersion) MoveOut(c, sb);
        }

        movedShared.Clear();
    }

    private void MoveOut(Collider2D c, SimBody shared)
    {
        // Its pairs stay, to be seen again from the new body.
        Contacts.Reconfirm(c);
        LeavePatch(c, shared);
        var t = c.transform;
        // Made where the shared body had the shape, then moved like any static collider that moves.
        var body = World.CreateBody(c.BuiltPosition.ToAether(), c.BuiltRadians, BodyType.Static);
        body.IgnoreCCD = true;
        var own = new SimBody(body, t, null) { SyncedVersion = c.BuiltVersion, SyncedRadians = c.BuiltRadians, LastStepPosition = c.BuiltPosition, MovedStep = step };
        AddBody(own);
        Attach(c, own);
        Teleport(own);
    }

    private void EndUnloadShared()
    {
        if (staleShared.Count == 0) return;
        Contacts.Suppress++;
        try
        {
            foreach (var sb in staleShared)
            {
                if (sb.Stale == null) continue;
                if (sb.Body.World == World)
                    foreach (var f in sb.Stale) sb.Body.Remove(f);
                sb.Stale = null;
            }
        }
        finally
        {
            Contacts.Suppress--;
        }

        staleShared.Clear();
    }

    private void ForgetShared()
    {
        foreach (var sb in patches.Values)
        {
            foreach (var c in sb.Colliders)
            {
                c.transform.Unwatch(c);
                c.MoveQueue = null;
                c.MoveQueued = false;
                c.SharedSlot = -1;
            }
        }

        patches.Clear();
        movedShared.Clear();
        staleShared.Clear();
        parked.Clear();
    }
}
