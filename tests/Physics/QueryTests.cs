/*
 * Checks the ray and overlap queries of Physics2D: which colliders they find, in what order, and
 * with what hit data. Each test places boxes or a polygon at known coordinates and compares the
 * answers with distances worked out from their faces. Many queries run without stepping a frame,
 * since newly made colliders can be found at once. Query switches such as queriesHitTriggers are
 * set on the fixture's own world. The last test adds a loop that measures allocation.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    [Fact]
    public void Rays_report_every_hit_nearest_first_and_only_on_the_mask()
    {
        // Made out of order, on different layers.
        physics.Box("far", new Vec2(8f, 0f), Vec2.One, layer: GameLayers.Ground);
        physics.Box("near", new Vec2(2f, 0f), Vec2.One, layer: GameLayers.Ground);
        physics.Box("enemy", new Vec2(5f, 0f), Vec2.One, layer: GameLayers.Enemy);
        physics.Box("zone", new Vec2(3.5f, 0f), Vec2.One, trigger: true, layer: GameLayers.Ground);
        var hits = new RayHit[8];

        // The distances are to the near faces: 2 - 0.5 = 1.5, 3.5 - 0.5 = 3 and 8 - 0.5 = 7.5.
        // Triggers count as hits by default.
        int n = Physics2D.RaycastAll(Vec2.Zero, Vec2.UnitX, 20f, hits, Layers.GetMask("Ground"));
        Assert.Equal(new[] { "near", "zone", "far" }, hits.Take(n).Select(h => h.collider.name));
        Assert.Equal(new[] { 1.5f, 3f, 7.5f }, hits.Take(n).Select(h => h.distance), new Tolerance(1e-4f));

        n = Physics2D.RaycastAll(Vec2.Zero, Vec2.UnitX, 20f, hits);
        Assert.Equal(new[] { "near", "zone", "enemy", "far" }, hits.Take(n).Select(h => h.collider.name));

        // A full buffer keeps the nearest.
        var two = new RayHit[2];
        // Four colliders lie on the ray, but the result is the number written to the buffer, so it
        // can be used as a length.
        Assert.Equal(2, Physics2D.RaycastAll(Vec2.Zero, Vec2.UnitX, 20f, two));
        Assert.Equal(new[] { "near", "zone" }, two.Select(h => h.collider.name));

        // Too short, masked out, triggers switched off.
        Assert.False(Physics2D.Raycast(Vec2.Zero, Vec2.UnitX, 1f));
        Assert.Equal("enemy", Physics2D.Raycast(Vec2.Zero, Vec2.UnitX, 20f, Layers.GetMask("Enemy")).collider.name);
        physics.World.queriesHitTriggers = false;
        // RaycastAll runs first to give Take its count. The buffer is read only when the assertion
        // walks the sequence, so it holds the new hits by then.
        Assert.Equal(new[] { "near", "enemy", "far" }, hits.Take(Physics2D.RaycastAll(Vec2.Zero, Vec2.UnitX, 20f, hits)).Select(h => h.collider.name));
    }

    private sealed class Tolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;

        /// <summary>
        /// Values within eps count as equal and so must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void A_hit_carries_point_normal_back_to_the_origin_distance_and_object()
    {
        // The wall covers x from 2 to 4 and y from -2 to 2.
        var wall = physics.Box("wall", new Vec2(3f, 0f), new Vec2(2f, 4f));
        wall.tag = "Ground";

        var right = Physics2D.Raycast(new Vec2(0f, 1f), Vec2.UnitX);
        // The direction has length 2, yet the distance must come out as 8 units, from y = 10 down
        // to 2, and not as 4 direction lengths.
        var down = Physics2D.Raycast(new Vec2(3f, 10f), new Vec2(0f, -2f));

        Assert.Equal(wall, right.gameObject);
        Assert.Equal(wall.transform, right.transform);
        Assert.Equal("Ground", right.tag);
        Assert.Equal(2f, right.distance, 4);
        Assert.Equal(new Vec2(2f, 1f), right.point);
        Assert.Equal(new Vec2(-1f, 0f), right.normal);
        Assert.Equal(8f, down.distance, 3);
        Assert.Equal(new Vec2(0f, 1f), down.normal);
        // A hit converts to bool, and the empty one must read as false.
        Assert.False(RayHit.none);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_hits_it_at_distance_zero_unless_switched_off()
    {
        physics.Box("inside", Vec2.Zero, new Vec2(2f, 2f));
        physics.Box("beyond", new Vec2(5f, 0f), Vec2.One);

        var hit = Physics2D.Raycast(Vec2.Zero, Vec2.UnitX, 10f);
        Assert.Equal("inside", hit.collider.name);
        Assert.Equal(0f, hit.distance);
        // There is no face to take a normal from at the start point, so the expected one points
        // back against the ray.
        Assert.Equal(new Vec2(-1f, 0f), hit.normal);

        physics.World.queriesStartInColliders = false;
        Assert.Equal("beyond", Physics2D.Raycast(Vec2.Zero, Vec2.UnitX, 10f).collider.name);
    }

    [Fact]
    public void Queries_can_leave_out_the_caster_and_its_body()
    {
        var self = physics.Box("self", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        // The child has a collider but no body of its own, so its collider attaches to the
        // parent's.
        var part = new SceneObject("part", self);
        part.transform.localPosition = new Vec3(1f, 0f, 0f);
        part.AddComponent<BoxCollider2D>().size = new Vec2(0.5f, 0.5f);
        physics.Box("other", new Vec2(4f, 0f), Vec2.One);

        Assert.Equal("self", Physics2D.Raycast(Vec2.Zero, Vec2.UnitX, 10f).collider.name);
        // The child spans x from 0.75 to 1.25, right in the ray's path, so reaching "other" shows
        // that colliders on the caster's body are left out too.
        Assert.Equal("other", Physics2D.Raycast(Vec2.Zero, Vec2.UnitX, 10f, Physics2D.AllLayers, self).collider.name);
        Assert.Equal(self.GetComponent<Rigidbody2D>(), part.GetComponent<BoxCollider2D>()!.attachedRigidbody);
    }

    [Fact]
    public void Overlap_queries_find_what_touches_the_area_on_the_mask()
    {
        physics.Box("a", new Vec2(0f, 0f), Vec2.One, layer: GameLayers.Ground);
        physics.Box("b", new Vec2(1.5f, 0f), Vec2.One, layer: GameLayers.Enemy);
        physics.Box("far", new Vec2(10f, 0f), Vec2.One);
        var found = new List<Collider2D>();

        // Box b starts at x = 1 and the area ends at 1.2, so a partial overlap is enough.
        Assert.Equal(2, Physics2D.OverlapAreaAll(new Vec2(-1f, -1f), new Vec2(1.2f, 1f), found));
        // Sorted by name, because the test does not rely on the order of overlap results.
        Assert.Equal(new[] { "a", "b" }, found.Select(c => c.name).OrderBy(s => s));
        // This box covers x from 0.1 to 1.1 and touches both a and b, so only the mask leaves a
        // out.
        Assert.Equal(1, Physics2D.OverlapBoxAll(new Vec2(0.6f, 0f), new Vec2(1f, 1f), 0f, found, Layers.GetMask("Enemy")));
        Assert.Equal("b", found[0].name);
        // The circle reaches down to y = 0.4, just below the top of a at 0.5.
        Assert.Equal("a", Physics2D.OverlapCircle(new Vec2(0f, 0.9f), 0.5f)!.name);
        Assert.Null(Physics2D.OverlapCircle(new Vec2(5f, 0f), 1f));
        Assert.Equal("far", Physics2D.OverlapPoint(new Vec2(10.2f, 0.2f))!.name);
    }

    [Fact]
    public void A_concave_polygon_keeps_its_notch()
    {
        // A "U": a ray down the middle passes the open top and meets the bottom bar, not a hull.
        var u = new SceneObject("u");
        u.AddComponent<PolygonCollider2D>().points = [new(0f, 0f), new(3f, 0f), new(3f, 3f), new(2f, 3f), new(2f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

        // The bar's top is at y = 1, so the ray from 5 travels 4. A convex hull would close the
        // notch at y = 3 and give 2.
        var hit = Physics2D.Raycast(new Vec2(1.5f, 5f), -Vec2.UnitY);
        Assert.Equal(4f, hit.distance, 4);
        Assert.Null(Physics2D.OverlapPoint(new Vec2(1.5f, 2f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vec2(0.5f, 2f)));
        Assert.True(u.GetComponent<PolygonCollider2D>()!.OverlapPoint(new Vec2(2.5f, 2.5f)));
    }

    /// <summary>
    /// The numbers are x, y pairs, as attributes cannot hold Vec2. The rows give two points only,
    /// three points on one line, and a coordinate that is not a number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 1f })]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    [InlineData(new[] { 0f, 0f, float.NaN, 1f, 1f, 1f })]
    public void Bad_outlines_are_refused_with_a_clear_error(float[] xy)
    {
        var c = new SceneObject("bad").AddComponent<PolygonCollider2D>();
        var pts = Enumerable.Range(0, xy.Length / 2).Select(i => new Vec2(xy[2 * i], xy[(2 * i) + 1])).ToArray();

        var e = Assert.Throws<ArgumentException>(() => c.points = pts);
        // The message must name the object, so that the faulty outline can be found in a scene.
        Assert.Contains("\"bad\"", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("b").AddComponent<BoxCollider2D>().size = new Vec2(-1f, 1f));
        // An unknown layer name must throw rather than give a mask that quietly matches nothing.
        Assert.Throws<ArgumentException>(() => Layers.GetMask("Grund"));
    }

    [Fact]
    public void Queries_see_a_moved_body_at_once_and_a_moved_static_collider_from_the_next_step()
    {
        var mover = physics.Box("mover", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        var wall = physics.Box("wall", new Vec2(0f, 5f), Vec2.One);
        mover.transform.position = new Vec3(10f, 0f, 0f);
        wall.transform.position = new Vec3(10f, 5f, 0f);

        // No frame has run since the move, so this hit shows that the query itself takes up the
        // body's new transform.
        Assert.Equal("mover", Physics2D.Raycast(new Vec2(8f, 0f), Vec2.UnitX, 5f).collider.name);
        Assert.False(Physics2D.Raycast(new Vec2(8f, 5f), Vec2.UnitX, 5f));
        physics.Frames(1);
        Assert.Equal("wall", Physics2D.Raycast(new Vec2(8f, 5f), Vec2.UnitX, 5f).collider.name);

        // From then on it is polled like a body.
        wall.transform.position = new Vec3(20f, 5f, 0f);
        // Again no frame has run since the move, but this time the static wall is found at its new
        // place.
        Assert.Equal("wall", Physics2D.Raycast(new Vec2(18f, 5f), Vec2.UnitX, 5f).collider.name);
    }

    [Fact]
    public void Steady_state_queries_and_steps_allocate_nothing()
    {
        physics.Floor(-20f, 40);
        var zone = physics.Box("zone", new Vec2(0f, 1f), new Vec2(2f, 2f), trigger: true);
        zone.AddComponent<Counter>();
        var mover = physics.Box("mover", new Vec2(-3f, 0.5f), Vec2.One, RigidbodyType2D.Kinematic);
        physics.Box("crate", new Vec2(3f, 3f), Vec2.One, RigidbodyType2D.Dynamic);
        var hits = new RayHit[8];
        var found = new List<Collider2D>(8);
        void Frame(int i)
        {
            // Sweeps x between -4 and 4. The mover overlaps the zone while x is within 1.5 of the
            // middle, so it goes in and out repeatedly over the 400 frames.
            mover.transform.position = new Vec3(MathF.Sin(i * 0.05f) * 4f, 0.6f, 0f);
            Physics2D.Raycast(new Vec2(0f, 5f), -Vec2.UnitY);
            Physics2D.RaycastAll(new Vec2(-10f, 0.5f), Vec2.UnitX, 20f, hits);
            Physics2D.OverlapBoxAll(Vec2.Zero, new Vec2(3f, 3f), 0f, found);
            physics.Frames(1);
        }

        // Warms up first, so that one-time allocations fall outside the measurement. The second
        // loop goes on from 200 to keep the motion unbroken.
        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 400; i++) Frame(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure events were really sent during the run, so that the zero below covers a scene
        // with trigger traffic.
        Assert.True(zone.GetComponent<Counter>()!.Count > 4, "the mover went in and out of the zone");
        Assert.Equal(0, bytes);
    }

    private sealed class Counter : Component, ITriggerListener
    {
        public int Count;

        public void OnTriggerEnter2D(Collider2D other) => Count++;

        public void OnTriggerExit2D(Collider2D other) => Count++;
    }
}
