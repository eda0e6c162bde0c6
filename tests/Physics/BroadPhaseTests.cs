using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Physics;
using Xunit;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tests.Physics;

/// <summary>
/// Our broad phase skips the search for pairs between static shapes; Aether's own must not be
/// able to tell: the same world stepped with either gives the same bodies, bit for bit, and the
/// same contacts in the same order, including shapes added, touched and retyped while bodies rest.
/// </summary>
public sealed class BroadPhaseTests
{
    private const float Dt = 1f / 120f;

    [Fact]
    public void A_world_steps_exactly_as_with_aethers_broad_phase()
    {
        var ours = Play(new World(new PhysicsBroadPhase()) { Gravity = new AVec2(0f, -9.81f) });
        var theirs = Play(new World(new AVec2(0f, -9.81f)));
        Assert.Equal(theirs, ours);
    }

    [Fact]
    public void Ground_added_under_a_box_that_rests_in_the_air_is_found()
    {
        // Without gravity the box never leaves its fat bounds, so only the new ground's own search can find it.
        var world = new World(new PhysicsBroadPhase()) { Gravity = AVec2.Zero };
        var box = world.CreateBody(new AVec2(0f, 0.31f), 0f, BodyType.Dynamic);
        box.CreateRectangle(0.6f, 0.6f, 1f, AVec2.Zero);
        box.SleepingAllowed = false;
        world.Step(Dt);
        var ground = world.CreateBody(AVec2.Zero, 0f, BodyType.Static);
        ground.CreateRectangle(3f, 0.6f, 0f, new AVec2(0f, -0.3f));
        world.Step(Dt);
        Assert.Equal(1, world.ContactManager.ContactCount);
    }

    [Fact]
    public void Touching_static_shapes_make_no_contacts()
    {
        var world = new World(new PhysicsBroadPhase());
        var patch = world.CreateBody(AVec2.Zero, 0f, BodyType.Static);
        for (int i = 0; i < 50; i++) patch.CreateRectangle(0.6f, 0.6f, 0f, new AVec2(i * 0.6f, 0f));
        var own = world.CreateBody(new AVec2(0f, 0.6f), 0f, BodyType.Static);
        own.CreateRectangle(0.6f, 0.6f, 0f, AVec2.Zero);
        world.Step(Dt);
        Assert.Equal(0, world.ContactManager.ContactCount);
    }

    [Fact]
    public void Once_reserved_a_crowd_of_moving_shapes_pairs_without_growing_its_buffers()
    {
        // Thousands of touching shapes, as a level holds, then all of them moving at once in play.
        var bp = new PhysicsBroadPhase();
        var ids = new List<int>();
        for (int i = 0; i < 3000; i++)
        {
            var box = new AABB(new AVec2(i * 0.5f, 0f), new AVec2(i * 0.5f + 0.6f, 0.6f));
            ids.Add(bp.AddProxy(ref box));
        }

        int pairs = 0;
        BroadphaseDelegate count = (int a, int b) => pairs++;
        bp.UpdatePairs(count);
        bp.Reserve(512);
        pairs = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int id in ids) bp.TouchProxy(id);
        bp.UpdatePairs(count);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2999, pairs);
        Assert.Equal(0, made);
    }

    /// <summary>Ground in a shared body and bodies of their own, falling crates, a crate that rests,
    /// then ground added under it, a shape's filter changed, a static body moved and one made dynamic.</summary>
    private static List<string> Play(World world)
    {
        var log = new List<string>();
        var patch = world.CreateBody(AVec2.Zero, 0f, BodyType.Static);
        for (int i = 0; i < 40; i++) patch.CreateRectangle(0.6f, 0.6f, 0f, new AVec2(i * 0.6f, 0f));
        var step = world.CreateBody(new AVec2(3f, 0.6f), 0f, BodyType.Static);
        step.CreateRectangle(0.6f, 0.6f, 0f, AVec2.Zero);
        var crates = new List<Body>();
        for (int i = 0; i < 6; i++)
        {
            var crate = world.CreateBody(new AVec2(1f + i * 1.7f, 2f + i * 0.4f), 0.1f * i, BodyType.Dynamic);
            crate.CreateRectangle(0.5f, 0.5f, 1f, AVec2.Zero);
            crates.Add(crate);
        }

        for (int frame = 0; frame < 600; frame++)
        {
            switch (frame)
            {
                case 150:
                    // A ledge appears beside a resting crate and one in the path of a falling one.
                    var ledge = world.CreateBody(new AVec2(crates[2].Position.X + 0.55f, 0.6f), 0f, BodyType.Static);
                    ledge.CreateRectangle(0.6f, 0.6f, 0f, AVec2.Zero);
                    patch.CreateRectangle(0.6f, 0.6f, 0f, new AVec2(crates[4].Position.X, 0.6f));
                    break;
                case 220:
                    patch.FixtureList[3].CollisionCategories = Category.Cat2;
                    patch.FixtureList[3].CollisionCategories = Category.Cat1;
                    break;
                case 260:
                    step.SetTransform(new AVec2(crates[0].Position.X, 0.5f), 0f);
                    break;
                case 300:
                    step.BodyType = BodyType.Dynamic;
                    break;
                case 400:
                    world.Remove(crates[5]);
                    break;
            }

            world.Step(Dt);
            if (frame % 25 != 24) continue;
            foreach (var b in world.BodyList) log.Add($"{frame} {b.Position.X:R} {b.Position.Y:R} {b.Rotation:R}");
            for (var c = world.ContactManager.ContactList.Next; c != world.ContactManager.ContactList; c = c.Next)
                log.Add($"{frame} contact {world.BodyList.IndexOf(c.FixtureA.Body)} {c.FixtureA.Body.FixtureList.IndexOf(c.FixtureA)} {world.BodyList.IndexOf(c.FixtureB.Body)} {c.IsTouching}");
        }

        return log;
    }
}
