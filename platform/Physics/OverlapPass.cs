using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform.Physics;

/// <summary>
/// Our own contact search for the pairs Aether leaves to us: solid pairs without a dynamic
/// body (Aether never looks at those) and every trigger pair. Each body that moved this step is
/// checked against the fixtures its bounds overlap in the broad phase. A pair touches when the
/// shapes overlap by more than the linear slop, so flush neighbours (a brick resting on ground,
/// a walker stopped at a wall by its rays) don't count.
/// </summary>
internal sealed class OverlapPass
{
    public const float Depth = nkast.Aether.Physics2D.Settings.LinearSlop;

    private readonly World world;
    private readonly ContactTracker tracker;
    private readonly List<Fixture> found = new(256);
    private readonly QueryReportFixtureDelegate collect;

    public OverlapPass(World world, ContactTracker tracker)
    {
        this.world = world;
        this.tracker = tracker;
        collect = f =>
        {
            found.Add(f);
            return true;
        };
    }

    public void Run(List<SimBody> mobile, int step)
    {
        for (int i = 0; i < mobile.Count; i++)
        {
            var sb = mobile[i];
            if (sb.MovedStep != step || !sb.Body.Enabled) continue;
            sb.Body.GetTransform(out XForm xfA);
            bool selfStatic = sb.Type == BodyType.Static;
            bool selfDynamic = sb.IsDynamic;
            var cols = sb.Colliders;
            for (int c = 0; c < cols.Count; c++)
            {
                var fixtures = cols[c].Fixtures;
                for (int f = 0; f < fixtures.Count; f++) Check(sb, cols[c], fixtures[f], ref xfA, selfStatic, selfDynamic, step);
            }
        }
    }

    private void Check(SimBody sb, Collider2D ca, Fixture fa, ref XForm xfA, bool selfStatic, bool selfDynamic, int step)
    {
        // Fixture proxies keep the bounds of the last step; a moved body needs them from its transform.
        fa.Shape.ComputeAABB(out AABB box, ref xfA, 0);
        found.Clear();
        world.QueryAABB(collect, ref box);
        for (int i = 0; i < found.Count; i++)
        {
            var fb = found[i];
            var other = fb.Body;
            if (other == sb.Body) continue;
            bool trigger = fa.IsSensor || fb.IsSensor;
            var otherType = other.BodyType;
            if (!trigger && (selfDynamic || otherType == BodyType.Dynamic)) continue;
            if (selfStatic && otherType == BodyType.Static) continue;
            if (fb.Tag is not Collider2D cb) continue;
            if ((fa.CollidesWith & fb.CollisionCategories) == 0 || (fb.CollidesWith & fa.CollisionCategories) == 0) continue;
            if (tracker.IsIgnored(ca, cb) || tracker.SeenThisStep(ca, cb, step)) continue;

            // Cheap reject first: the boxes must overlap by more than the skins and the slop.
            other.GetTransform(out XForm xfB);
            fb.Shape.ComputeAABB(out AABB ob, ref xfB, 0);
            float margin = ContactGeometry.Skin(fa.Shape) + ContactGeometry.Skin(fb.Shape) + Depth;
            if (MathF.Min(box.UpperBound.X, ob.UpperBound.X) - MathF.Max(box.LowerBound.X, ob.LowerBound.X) <= margin) continue;
            if (MathF.Min(box.UpperBound.Y, ob.UpperBound.Y) - MathF.Max(box.LowerBound.Y, ob.LowerBound.Y) <= margin) continue;

            var e = default(PhysicsEvent);
            if (!ContactGeometry.Collide(fa.Shape, ref xfA, fb.Shape, ref xfB, ref e)) continue;
            if (ContactGeometry.MinSeparation(in e) > -Depth) continue;
            tracker.ConfirmOwn(ca, cb, trigger, step, ref e);
        }
    }
}
