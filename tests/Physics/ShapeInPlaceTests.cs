/*
 * Checks that a BoxCollider2D changed during play ends with the same polygon as one built with the
 * final values, and that the change costs no managed allocation on the test's thread. Each test
 * makes its box, runs frames, performs the change between two reads of the allocation counter, and
 * then builds a reference box for AssertSameShape. Make attaches the box in one of five ways, and
 * Resize changes its size and offset together.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Physics;
using Platform.Scenes;

namespace Tests.Physics;

/// <summary>
/// A box that changes size in play, and a lone box shown in play, reuse a fixture instead of making
/// one: the shape must come out exactly as a box built with those values from the start.
/// </summary>
public sealed class ShapeInPlaceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// bodies.
    /// </summary>
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// TurnedBody is mirrored by an x scale of -1, ChildOfBody has its box on a child of the body's
    /// object, and Lone has no Rigidbody2D.
    /// </summary>
    public enum Holder { OwnBody, TurnedBody, Crate, ChildOfBody, Lone }

    [Theory]
    [InlineData(Holder.OwnBody)]
    [InlineData(Holder.TurnedBody)]
    [InlineData(Holder.Crate)]
    [InlineData(Holder.ChildOfBody)]
    [InlineData(Holder.Lone)]
    public void A_box_resized_in_play_allocates_nothing_and_matches_one_built_at_that_size(Holder holder)
    {
        var resized = Make(holder, new Vec2(3f, 2f), new Vec2(1f, 1f), new Vec2(0f, 0.5f));
        physics.Frames(1);
        // Once to warm up, then measured: a shell half a unit lower and wider, still on its feet.
        Resize(resized, new Vec2(1.2f, 0.8f));
        physics.Frames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Resize(resized, new Vec2(1.6f, 0.5f));
        // Taken before any assertion or reference box, whose own allocations would otherwise be
        // counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The final box spans x 2.2 to 3.8 from y 2, so (3.75, 2.05) is just inside its corner,
        // while the warm-up width of 1.2 ended at 3.6. The child's box is shifted by (0.3, -0.2),
        // and so is its point. No frame runs after the resize, so the query has to see the new
        // shape at once.
        Assert.Same(resized, Physics2D.OverlapPoint(new Vec2(holder == Holder.ChildOfBody ? 4.05f : 3.75f, 2.05f - (holder == Holder.ChildOfBody ? 0.2f : 0f))));
        // Built after the query, because it covers the same spot and could be returned in place of
        // the resized box.
        var built = Make(holder, new Vec2(3f, 2f), new Vec2(1.6f, 0.5f), new Vec2(0f, 0.25f));

        Assert.Equal(0, bytes);
        AssertSameShape(built, resized);
    }

    [Fact]
    public void A_lone_trigger_hidden_at_build_and_shown_in_play_allocates_nothing_and_is_entered()
    {
        BoxCollider2D? zone = null;
        SceneObject? root = null;
        SceneRegistry.Register("Zone", _ =>
        {
            root = new SceneObject("root");
            var o = new SceneObject("zone", root);
            o.transform.position = new Vec3(2f, 1f, 0f);
            zone = o.AddComponent<BoxCollider2D>();
            zone.size = new Vec2(2f, 1.5f);
            zone.offset = new Vec2(0.25f, 0f);
            zone.isTrigger = true;
            o.AddComponent<Entries>();
            // Only the zone hangs under root, so the ground and the mover stay active while it is
            // hidden.
            root.SetActive(false);
            var ground = new SceneObject("ground");
            ground.AddComponent<BoxCollider2D>().size = new Vec2(8f, 1f);
            var mover = new SceneObject("mover");
            mover.transform.position = new Vec3(2.5f, 1f, 0f);
            mover.AddComponent<BoxCollider2D>().size = new Vec2(0.5f, 0.5f);
            // Without gravity the mover stays at (2.5, 1), inside the zone's span of x 1.25 to
            // 3.25 and y 0.25 to 1.75.
            mover.AddComponent<Rigidbody2D>().gravityScale = 0f;
        });
        physics.Runtime.Scenes.LoadImmediately("Zone");
        physics.Frames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        root!.SetActive(true);
        physics.Frames(2);
        // The two frames are inside the measurement, so the first contact and the trigger callback
        // must be free of allocations too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var built = physics.Box("built", new Vec2(2f, 1f), new Vec2(2f, 1.5f), trigger: true).GetComponent<BoxCollider2D>()!;
        built.offset = new Vec2(0.25f, 0f);

        Assert.Equal(0, bytes);
        // The zone also overlaps the ground, whose top is at 0.5, but neither of those has a
        // Rigidbody2D; the one entry expected is the mover's.
        Assert.Equal(1, zone!.GetComponent<Entries>()!.Count);
        AssertSameShape(built, zone);
    }

    private BoxCollider2D Make(Holder holder, Vec2 at, Vec2 size, Vec2 offset)
    {
        var o = new SceneObject("holder");
        o.transform.position = new Vec3(at, 0f);
        if (holder == Holder.TurnedBody) o.transform.localScale = new Vec3(-1f, 1f, 1f);
        var on = o;
        if (holder == Holder.ChildOfBody)
        {
            on = new SceneObject("part", o);
            on.transform.localPosition = new Vec3(0.3f, -0.2f, 0f);
        }

        var box = on.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        if (holder != Holder.Lone)
        {
            var rb = o.AddComponent<Rigidbody2D>();
            rb.bodyType = holder == Holder.Crate ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
            rb.gravityScale = 0f;
            rb.mass = 3f;
        }

        return box;
    }

    // As the walkers do it: the bottom stays where it was.
    private static void Resize(BoxCollider2D box, Vec2 size)
    {
        box.size = size;
        // An offset of half the height puts the bottom edge at local y 0: height 0.5 gives 0.25.
        // Make has to be given an offset that follows the same rule.
        box.offset = new Vec2(box.offset.X, size.Y / 2f);
    }

    private static void AssertSameShape(BoxCollider2D expected, BoxCollider2D actual)
    {
        var e = Assert.IsType<PolygonShape>(Assert.Single(expected.Fixtures).Shape);
        var a = Assert.IsType<PolygonShape>(Assert.Single(actual.Fixtures).Shape);
        // Compared in order and without tolerance, so the same corners starting from a different
        // vertex would fail.
        Assert.Equal(e.Vertices, a.Vertices);
        Assert.Equal(e.Normals, a.Normals);
        var eb = expected.Fixtures[0].Body;
        var ab = actual.Fixtures[0].Body;
        // Only a dynamic body's shapes carry mass that matters; it is the component's.
        if (ab.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            Assert.Equal(e.Density, a.Density);
            Assert.Equal(e.MassData, a.MassData);
            Assert.Equal(eb.Mass, ab.Mass);
            Assert.Equal(eb.Inertia, ab.Inertia);
            Assert.Equal(eb.LocalCenter, ab.LocalCenter);
        }

        Assert.Equal(expected.Fixtures[0].IsSensor, actual.Fixtures[0].IsSensor);
    }

    private sealed class Entries : Component, ITriggerListener
    {
        public int Count;

        public void OnTriggerEnter2D(Collider2D other) => Count++;
    }
}
