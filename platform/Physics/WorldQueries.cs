/*
 * Answers ray and overlap questions about the physics world. Raycast and RaycastAll call Begin,
 * which syncs the owner and stores the normalised ray and its filter in fields; short rays then go
 * through QueryShort, longer ones through QueryInside and a tree ray cast. The callbacks filter
 * fixtures with Accept and leave their results in fields, for most rays through Insert, which
 * keeps the buffer sorted. Overlap sets up its own fields and tests exact shapes in OnOverlap.
 * Since queries share these fields, one must finish before the next begins on the same instance.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Scenes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform.Physics;

/// <summary>
/// Ray casts and overlap queries on the broad phase. The callbacks are made once and the
/// per-query state lives in fields, so a query allocates nothing.
/// </summary>
internal sealed class WorldQueries
{
    private readonly PhysicsWorld owner;
    private readonly World world;
    private readonly RayCastReportFixtureDelegate nearestCallback;
    private readonly RayCastReportFixtureDelegate allCallback;
    private readonly QueryReportFixtureDelegate insideCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly QueryReportFixtureDelegate shortRayCallback;
    // Aether copies vertices on every change, so boxes are kept per size (callers reuse a few sizes).
    private readonly Dictionary<Vec2, PolygonShape> boxes = new();
    private readonly CircleShape queryCircle = new(1f, 0f);

    // State of the query under way.
    private int mask;
    private SceneObject? ignore;
    private Vec2 origin;
    private Vec2 direction;
    private float length;
    private Fixture? nearest;
    private float nearestFraction;
    private AVec2 nearestPoint;
    private AVec2 nearestNormal;
    /// <summary>
    /// Borrowed for one query: the owner's InsideBuffer or the caller's results. The first hitCount
    /// entries are sorted by distance, one per collider.
    /// </summary>
    private RayHit[] hits = [];
    private int hitCount;
    private bool collectAll;
    private Shape? overlapShape;
    private XForm overlapXf;
    private List<Collider2D>? overlapResults;
    private Collider2D? firstOverlap;

    public WorldQueries(PhysicsWorld owner, World world)
    {
        this.owner = owner;
        this.world = world;
        nearestCallback = OnNearest;
        allCallback = OnAny;
        insideCallback = OnInside;
        overlapCallback = OnOverlap;
        shortRayCallback = OnShortRay;
    }

    // Rays up to this long (the controllers' are a few tenths) are answered from one box query
    // that tests both "starts inside" and the crossing, instead of two walks of the tree.
    private const float ShortRay = 1f;

    public RayHit Raycast(Vec2 from, Vec2 dir, float distance, int layerMask, SceneObject? ignoreSelf)
    {
        if (!Begin(from, dir, distance, layerMask, ignoreSelf)) return default;
        if (length <= ShortRay)
        {
            collectAll = false;
            hitCount = 0;
            hits = owner.InsideBuffer;
            QueryShort();
            return hitCount > 0 ? hits[0] : default;
        }

        // A collider around the origin counts as distance 0, which no crossing can beat, so a hit
        // here makes the ray cast needless.
        if (owner.queriesStartInColliders)
        {
            collectAll = false;
            hitCount = 0;
            hits = owner.InsideBuffer;
            QueryInside();
            if (hitCount > 0) return hits[0];
        }

        if (length <= 0f) return default;
        nearest = null;
        nearestFraction = 1f;
        world.RayCast(nearestCallback, origin.ToAether(), (origin + (direction * length)).ToAether());
        if (nearest?.Tag is not Collider2D c) return default;
        return new RayHit(c, nearestPoint.ToVec2(), nearestNormal.ToVec2(), nearestFraction * length);
    }

    /// <summary>All hits, nearest first, one per collider; when the buffer is full the farthest drop out.</summary>
    public int RaycastAll(Vec2 from, Vec2 dir, float distance, int layerMask, RayHit[] results, SceneObject? ignoreSelf)
    {
        if (results.Length == 0 || !Begin(from, dir, distance, layerMask, ignoreSelf)) return 0;
        hits = results;
        hitCount = 0;
        collectAll = true;
        if (length <= ShortRay) QueryShort();
        else if (owner.queriesStartInColliders) QueryInside();
        // Colliders already stored by QueryInside sit at distance 0, so Insert drops their later
        // crossings.
        if (length > ShortRay) world.RayCast(allCallback, origin.ToAether(), (origin + (direction * length)).ToAether());
        int n = hitCount;
        // Lets go of the caller's array so the field does not keep it alive.
        hits = [];
        return n;
    }

    /// <summary>
    /// With a list, gathers each collider once and returns the count; with null, stops at the first
    /// match and returns 1 or 0. The out value is the first match the tree reports, not the
    /// nearest.
    /// </summary>
    public int Overlap(Shape shape, in XForm xf, int layerMask, List<Collider2D>? results, out Collider2D? first)
    {
        owner.SyncForQuery();
        mask = layerMask;
        ignore = null;
        overlapShape = shape;
        overlapXf = xf;
        overlapResults = results;
        firstOverlap = null;
        results?.Clear();
        shape.ComputeAABB(out AABB box, ref overlapXf, 0);
        world.QueryAABB(overlapCallback, ref box);
        first = firstOverlap;
        overlapShape = null;
        overlapResults = null;
        return results?.Count ?? (first != null ? 1 : 0);
    }

    /// <summary>
    /// The shape is shared through the cache, so callers must not alter it. Sides are raised to at
    /// least 0.0001 before the lookup: (0, 2) becomes (0.0001, 2), which keeps the polygon from
    /// collapsing to a line.
    /// </summary>
    public PolygonShape Box(Vec2 size)
    {
        size = Vec2.Max(size, new Vec2(1e-4f));
        if (boxes.TryGetValue(size, out var shape)) return shape;
        if (boxes.Count >= 64) boxes.Clear();
        var h = size * 0.5f;
        shape = new PolygonShape(new nkast.Aether.Physics2D.Common.Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 0f);
        boxes.Add(size, shape);
        return shape;
    }

    /// <summary>
    /// Returns one shared shape whose radius the next call overwrites, so use it before asking for
    /// another.
    /// </summary>
    public CircleShape Circle(float radius)
    {
        queryCircle.Radius = radius;
        return queryCircle;
    }

    private bool Begin(Vec2 from, Vec2 dir, float distance, int layerMask, SceneObject? ignoreSelf)
    {
        float len2 = dir.LengthSquared();
        // Written as a negation so that a NaN direction fails along with a zero one.
        if (!(len2 > 0f) || float.IsNaN(distance)) return false;
        owner.SyncForQuery();
        origin = from;
        // Unit length makes fraction times length a world distance: (3, 4) has len2 25 and becomes
        // (0.6, 0.8).
        direction = len2 == 1f ? dir : dir / MathF.Sqrt(len2);
        // An infinite ray needs a finite end point; a negative distance becomes 0, which leaves
        // just the starts-inside test.
        length = float.IsPositiveInfinity(distance) ? owner.RayLimit(from, direction) : MathF.Max(distance, 0f);
        mask = layerMask;
        ignore = ignoreSelf;
        return true;
    }

    private bool Accept(Fixture f, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c) return false;
        if ((mask & (1 << c.gameObject.layer)) == 0) return false;
        if (f.IsSensor && !owner.queriesHitTriggers) return false;
        // Also matches the rigidbody's object, so colliders on children of the ignored body are
        // skipped too.
        if (ignore != null && (c.gameObject == ignore || c.Sim?.Rigidbody?.gameObject == ignore)) return false;
        collider = c;
        return true;
    }

    private void QueryShort()
    {
        var p1 = origin.ToAether();
        var p2 = (origin + (direction * length)).ToAether();
        // AABB needs ordered corners, and a ray going left or down ends below its start.
        var box = new AABB(new AVec2(MathF.Min(p1.X, p2.X), MathF.Min(p1.Y, p2.Y)), new AVec2(MathF.Max(p1.X, p2.X), MathF.Max(p1.Y, p2.Y)));
        world.QueryAABB(shortRayCallback, ref box);
    }

    /// <summary>
    /// Returns true throughout because the tree reports fixtures in no distance order; Insert does
    /// the ranking.
    /// </summary>
    private bool OnShortRay(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        var p1 = origin.ToAether();
        if (owner.queriesStartInColliders && f.TestPoint(ref p1))
        {
            Insert(new RayHit(c, origin, -direction, 0f));
            return true;
        }

        var input = new RayCastInput { Point1 = p1, Point2 = (origin + (direction * length)).ToAether(), MaxFraction = 1f };
        if (length <= 0f || !f.RayCast(out RayCastOutput output, ref input, 0)) return true;
        float d = output.Fraction * length;
        Insert(new RayHit(c, origin + (direction * d), output.Normal.ToVec2(), d));
        return true;
    }

    private void QueryInside()
    {
        var p = origin.ToAether();
        var box = new AABB(p, p);
        world.QueryAABB(insideCallback, ref box);
    }

    /// <summary>
    /// Hits here all lie at distance 0, so for a single ray the first is as good as another, and
    /// collectAll being false stops the query.
    /// </summary>
    private bool OnInside(Fixture f)
    {
        var p = origin.ToAether();
        if (!Accept(f, out var c) || !f.TestPoint(ref p)) return true;
        Insert(new RayHit(c, origin, -direction, 0f));
        return collectAll;
    }

    /// <summary>
    /// The return value steers the cast: -1 skips this fixture, while the fraction clips the ray
    /// here, so later reports are nearer and the last one stored is the nearest.
    /// </summary>
    private float OnNearest(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accept(f, out _)) return -1f;
        nearest = f;
        nearestFraction = fraction;
        nearestPoint = point;
        nearestNormal = normal;
        return fraction;
    }

    /// <summary>
    /// Returning 1 leaves the ray at full length, so farther fixtures are still reported.
    /// </summary>
    private float OnAny(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accept(f, out var c)) return -1f;
        Insert(new RayHit(c, point.ToVec2(), normal.ToVec2(), fraction * length));
        return 1f;
    }

    /// <summary>
    /// With a buffer of 2 holding distances 1 and 3, inserting 2 gives at = 1 and keep = 1: nothing
    /// shifts, 2 overwrites 3 and the count stays 2.
    /// </summary>
    private void Insert(in RayHit hit)
    {
        // Concave colliders are several fixtures: keep the nearest hit of each collider.
        for (int i = 0; i < hitCount; i++)
        {
            if (hits[i].collider != hit.collider) continue;
            if (hits[i].distance <= hit.distance) return;
            // The stored hit is farther: close its gap, then place the new one as if the collider
            // were unseen.
            Array.Copy(hits, i + 1, hits, i, hitCount - i - 1);
            hitCount--;
            break;
        }

        int at = hitCount;
        while (at > 0 && hits[at - 1].distance > hit.distance) at--;
        if (at >= hits.Length) return;
        int keep = Math.Min(hitCount, hits.Length - 1);
        if (keep > at) Array.Copy(hits, at, hits, at + 1, keep - at);
        hits[at] = hit;
        hitCount = keep + 1;
    }

    private bool OnOverlap(Fixture f)
    {
        if (!Accept(f, out var c) || c == firstOverlap) return true;
        var shape = overlapShape!;
        f.Body.GetTransform(out XForm xfB);
        // Touching counts, as it does for the engine's own sensors: within the slop of each other.
        var e = default(PhysicsEvent);
        if (!ContactGeometry.Collide(shape, ref overlapXf, f.Shape, ref xfB, ref e) || ContactGeometry.MinSeparation(in e) > OverlapPass.Depth) return true;
        if (overlapResults == null)
        {
            firstOverlap = c;
            return false;
        }

        if (!overlapResults.Contains(c)) overlapResults.Add(c);
        firstOverlap ??= c;
        return true;
    }
}
