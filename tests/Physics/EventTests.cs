/*
 * Checks which trigger and contact events colliders send, to whom, in what order and with what
 * data. The tests build small scenes with PhysicsFixture.Box, hang a Journal on the objects of
 * interest, step frames and compare the recorded lines exactly, so a doubled or missing event
 * fails. xUnit makes a new instance for each test case, which gives each one a fresh world that
 * Dispose tears down. A frame lasts 1/120 s, which the expected speeds and distances build on.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Physics;

public sealed class EventTests : IDisposable
{
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    /// <summary>
    /// How the mover is driven: by writing its transform before each frame, or by one velocity set
    /// on its body at the start.
    /// </summary>
    public enum Drive
    {
        Transform,
        Velocity,
    }

    /// <summary>
    /// Stands for "no body" among the enum values cast to int, since attribute arguments must be
    /// constants and cannot be a nullable enum. The test turns it into null, for which Box adds no
    /// Rigidbody2D.
    /// </summary>
    private const int None = -1;

    // A mover crosses another box from left to right; both sides hear of it once on the way in and once out.
    [Theory]
    [InlineData((int)RigidbodyType2D.Kinematic, Drive.Transform, None, true, "trigger")]
    [InlineData((int)RigidbodyType2D.Kinematic, Drive.Transform, None, false, "contact")]
    [InlineData((int)RigidbodyType2D.Kinematic, Drive.Transform, (int)RigidbodyType2D.Kinematic, false, "contact")]
    [InlineData((int)RigidbodyType2D.Kinematic, Drive.Transform, (int)RigidbodyType2D.Kinematic, true, "trigger")]
    [InlineData((int)RigidbodyType2D.Kinematic, Drive.Velocity, None, true, "trigger")]
    [InlineData((int)RigidbodyType2D.Dynamic, Drive.Velocity, (int)RigidbodyType2D.Kinematic, true, "trigger")]
    [InlineData((int)RigidbodyType2D.Dynamic, Drive.Velocity, None, true, "trigger")]
    [InlineData(None, Drive.Transform, (int)RigidbodyType2D.Kinematic, true, "trigger")]
    public void Crossing_pairs_report_enter_and_exit_to_both_sides(int moverBody, Drive drive, int otherBody, bool otherTrigger, string kind)
    {
        var mover = physics.Box("mover", new Vec2(-3f, 0f), new Vec2(1f, 1f), moverBody == None ? null : (RigidbodyType2D)moverBody);
        var other = physics.Box("other", Vec2.Zero, new Vec2(1f, 1f), otherBody == None ? null : (RigidbodyType2D)otherBody, otherTrigger);
        var mj = mover.AddComponent<Journal>();
        var oj = other.AddComponent<Journal>();
        var rb = mover.GetComponent<Rigidbody2D>();
        // Without gravity a dynamic mover keeps its height and crosses in a straight line.
        if (rb != null) rb.gravityScale = 0f;
        // The rows that use Velocity must give the mover a body, or rb is null here.
        if (drive == Drive.Velocity) rb!.velocity = new Vec2(12f, 0f);

        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.1 take the mover from -3 to 3. At 12 units/s the velocity rows also
            // cover 0.1 a frame. The unit boxes overlap while the mover's x is between -1 and 1.
            if (drive == Drive.Transform) mover.transform.position += new Vec3(0.1f, 0f, 0f);
            physics.Frames(1);
        }

        // Checked first, so that a mover that got stuck is told apart from a missing exit event.
        Assert.True(mover.transform.position.X > 2.5f, "the mover got past the other box");
        Assert.Equal(new[] { $"{kind}-enter:other", $"{kind}-exit:other" }, mj.Lines);
        Assert.Equal(new[] { $"{kind}-enter:mover", $"{kind}-exit:mover" }, oj.Lines);
    }

    [Fact]
    public void Static_colliders_never_touch_each_other_and_flush_neighbours_do_not_count()
    {
        // Two static boxes overlapping, and a kinematic box resting flush on a static floor.
        var a = physics.Box("a", Vec2.Zero, Vec2.One);
        // Box a spans x from -0.5 to 0.5 and b from 0 to 1, so they overlap by half. Neither has a
        // body.
        physics.Box("b", new Vec2(0.5f, 0f), Vec2.One);
        // Its bottom face and the floor's top face both lie at y = 0.5, so they share an edge with
        // no depth.
        var resting = physics.Box("resting", new Vec2(5f, 1f), Vec2.One, RigidbodyType2D.Kinematic);
        physics.Box("floor", new Vec2(5f, 0f), Vec2.One);
        var aj = a.AddComponent<Journal>();
        var rj = resting.AddComponent<Journal>();
        physics.Frames(3);
        // Both moves keep the arrangement: a still overlaps b, and the resting box slides along
        // the floor without sinking in. The second three frames therefore check that moving a
        // collider raises no event either.
        a.transform.position += new Vec3(0.1f, 0f, 0f);
        resting.transform.position += new Vec3(0.2f, 0f, 0f);
        physics.Frames(3);

        Assert.Empty(aj.Lines);
        Assert.Empty(rj.Lines);
    }

    /// <summary>
    /// The ways to take one side of an overlap away. HideZone stands apart because it silences the
    /// object whose journal the other cases read.
    /// </summary>
    public enum Ending
    {
        HideMover,
        DisableMoverCollider,
        DestroyMover,
        RemoveMoverCollider,
        HideZone,
    }

    [Theory]
    [InlineData(Ending.HideMover)]
    [InlineData(Ending.DisableMoverCollider)]
    [InlineData(Ending.DestroyMover)]
    [InlineData(Ending.RemoveMoverCollider)]
    [InlineData(Ending.HideZone)]
    public void Taking_a_collider_out_ends_its_overlaps_with_exits(Ending ending)
    {
        var zone = physics.Box("zone", Vec2.Zero, new Vec2(4f, 4f), trigger: true);
        var mover = physics.Box("mover", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        var zj = zone.AddComponent<Journal>();
        var mj = mover.AddComponent<Journal>();
        // A small move that stays well inside the zone, which reaches from -2 to 2, so it must not
        // add a second enter or an exit.
        mover.transform.position += new Vec3(0.1f, 0f, 0f);
        physics.Frames(2);
        // The overlap has to exist before it is ended, or the exit checks below would say nothing
        // about the ending.
        Assert.Equal(new[] { "trigger-enter:mover" }, zj.Lines);

        switch (ending)
        {
            case Ending.HideMover: mover.SetActive(false); break;
            case Ending.DisableMoverCollider: mover.GetComponent<BoxCollider2D>()!.enabled = false; break;
            case Ending.DestroyMover: mover.Destroy(); break;
            case Ending.RemoveMoverCollider: Component.Destroy(mover.GetComponent<BoxCollider2D>()); break;
            case Ending.HideZone: zone.SetActive(false); break;
        }

        // The exits are read only after stepping, so they need not arrive inside the call that
        // removed the collider.
        physics.Frames(2);
        if (ending == Ending.HideZone)
        {
            // The hidden side hears nothing; the other one hears the exit.
            Assert.Equal(new[] { "trigger-enter:mover" }, zj.Lines);
            // The mover stays active here, so its own journal can show the exit.
            Assert.Equal(new[] { "trigger-enter:zone", "trigger-exit:zone" }, mj.Lines);
        }
        else
        {
            Assert.Equal(new[] { "trigger-enter:mover", "trigger-exit:mover" }, zj.Lines);
        }

        // Holds for each ending: the world must also forget the pair, not just report the exit.
        Assert.Equal(0, physics.World.touchingPairs);
    }

    /// <summary>
    /// The mover never changes place, so the second enter can come only from its being shown again.
    /// The frames between the switches let each change be seen by a step.
    /// </summary>
    [Fact]
    public void Showing_again_enters_again()
    {
        var zone = physics.Box("zone", Vec2.Zero, new Vec2(4f, 4f), trigger: true);
        var mover = physics.Box("mover", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        var zj = zone.AddComponent<Journal>();
        physics.Frames(2);
        mover.SetActive(false);
        physics.Frames(2);
        mover.SetActive(true);
        physics.Frames(2);

        Assert.Equal(new[] { "trigger-enter:mover", "trigger-exit:mover", "trigger-enter:mover" }, zj.Lines);
    }

    [Fact]
    public void A_contact_reports_points_normals_towards_the_receiver_and_the_speed_before_the_hit()
    {
        // The ground's top is at y = 0, so the unit box falls from a centre of 3 to one of 0.5.
        var ground = physics.Box("ground", new Vec2(0f, -0.5f), new Vec2(10f, 1f));
        var box = physics.Box("box", new Vec2(0f, 3f), Vec2.One, RigidbodyType2D.Dynamic);
        var bj = box.AddComponent<Journal>();
        var gj = ground.AddComponent<Journal>();
        physics.Frames(120);

        // A single enter and no exit: the box must not bounce clear of the ground within the
        // second that is stepped.
        Assert.Equal(new[] { "contact-enter:ground" }, bj.Lines);
        Assert.Equal(new[] { "contact-enter:box" }, gj.Lines);
        // The normal points towards the receiver, so the box reads up and the ground reads down
        // for the same touch.
        Assert.Equal(0f, bj.LastNormal.X, 3);
        Assert.Equal(1f, bj.LastNormal.Y, 3);
        Assert.Equal(-1f, gj.LastNormal.Y, 3);
        Assert.Equal(0f, bj.LastPoint.Y, 1);

        // Fallen 2.5 units: about 7 units/s at the touch, not the near-zero speed after the solver.
        float v = MathF.Sqrt(2f * 9.81f * 2.5f);
        // The value is the other side's velocity minus the receiver's. The box falls at about -7,
        // so it reads 0 - (-7) = 7, and the ground reads -7. The margin of 0.5 leaves room for the
        // touch falling between steps.
        Assert.InRange(bj.LastRelativeVelocity.Y, v - 0.5f, v + 0.5f);
        Assert.InRange(gj.LastRelativeVelocity.Y, -v - 0.5f, -v + 0.5f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_mover_pushing_into_a_dynamic_body_makes_a_contact_with_its_own_speed()
    {
        var pushed = physics.Box("pushed", new Vec2(2f, 0f), Vec2.One, RigidbodyType2D.Dynamic);
        // With nothing below it, the body would otherwise drop out of the mover's path.
        pushed.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        var mover = physics.Box("mover", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        var mj = mover.AddComponent<Journal>();
        // The faces start 1 unit apart. Steps of 0.05 close that gap in 20 frames, and the last 10
        // push about 0.5 further, which is why the check asks for more than 2.2 from a start of 2.
        for (int i = 0; i < 30; i++)
        {
            mover.transform.position += new Vec3(0.05f, 0f, 0f);
            physics.Frames(1);
        }

        Assert.Equal(new[] { "contact-enter:pushed" }, mj.Lines);
        Assert.True(pushed.transform.position.X > 2.2f, "the dynamic body was pushed");
        // The mover went 6 units/s by its transform; relative to it the resting body came at it.
        Assert.InRange(mj.LastRelativeVelocity.X, -6.5f, -5.5f);
    }

    [Fact]
    public void Ignoring_a_pair_before_or_during_a_contact_lets_the_body_through()
    {
        var ground = physics.Box("ground", new Vec2(0f, -0.5f), new Vec2(10f, 1f));
        var early = physics.Box("early", new Vec2(-2f, 2f), Vec2.One, RigidbodyType2D.Dynamic);
        var late = physics.Box("late", new Vec2(2f, 2f), Vec2.One, RigidbodyType2D.Dynamic);
        var lj = late.AddComponent<Journal>();
        var lateCollider = late.GetComponent<BoxCollider2D>()!;
        var groundCollider = ground.GetComponent<BoxCollider2D>()!;
        // Set before the first frame, so this pair never gets to make a contact.
        Physics2D.IgnoreCollision(early.GetComponent<BoxCollider2D>()!, groundCollider);

        // Inside the callback, as the wrecking ball does: keep the speed and ignore from now on.
        Vec2 before = Vec2.Zero;
        // In the callback, collider is the one that was hit, while otherCollider and
        // otherRigidbody belong to the listener's own object.
        lj.OnContact = c =>
        {
            var rb = c.otherRigidbody!;
            before = c.relativeVelocity;
            Physics2D.IgnoreCollision(c.collider, c.otherCollider);
            // Gives the body its downward speed again after the hit, so it carries on through the
            // ground.
            rb.velocity = new Vec2(0f, -5f);
        };
        physics.Frames(120);

        // The ground reaches down to y = -1 and the box is 1 high, so a centre below -1.5 means it
        // is wholly past. A box that landed would stay near 0.5.
        Assert.True(early.transform.position.Y < -1.5f, "ignored from the start, it fell through");
        Assert.True(late.transform.position.Y < -1.5f, "ignored on contact, it fell through");
        // Ignoring the pair in the middle of a contact still ends it with an exit, so enter and
        // exit stay paired.
        Assert.Equal(new[] { "contact-enter:ground", "contact-exit:ground" }, lj.Lines);
        Assert.True(Physics2D.GetIgnoreCollision(lateCollider, groundCollider));
        // A fall of 1.5 units gives about 5.4 units/s, so 3 leaves a wide margin.
        Assert.True(before.Y > 3f, "the contact carries the speed of the fall");
    }

    [Fact]
    public void The_collision_matrix_keeps_layers_apart()
    {
        physics.Box("ground", new Vec2(0f, -0.5f), new Vec2(10f, 1f), layer: GameLayers.Ground);
        var ghost = physics.Box("ghost", new Vec2(0f, 2f), Vec2.One, RigidbodyType2D.Dynamic, layer: GameLayers.Debris);
        var solid = physics.Box("solid", new Vec2(3f, 2f), Vec2.One, RigidbodyType2D.Dynamic, layer: GameLayers.Enemy);
        // Switches off only the Debris and Ground pair. The Enemy box, dropped from the same
        // height, must still land, which shows that the other pair is untouched.
        Layers.SetCollision(GameLayers.Debris, GameLayers.Ground, false);
        physics.Frames(120);

        Assert.False(Layers.GetCollision(GameLayers.Debris, GameLayers.Ground));
        Assert.True(ghost.transform.position.Y < -1.5f);
        Assert.InRange(solid.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        // The expected error is announced before the frames that raise it.
        physics.Errors.Expect("TriggerEnter callback failed: System.InvalidOperationException: boom");
        var zone = physics.Box("zone", Vec2.Zero, new Vec2(4f, 4f), trigger: true);
        // Added ahead of the journal, so that its exception comes from an earlier listener on the
        // same object.
        zone.AddComponent<Thrower>();
        var zj = zone.AddComponent<Journal>();
        physics.Box("mover", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        using var log = new Platform.Diagnostics.LogCapture();
        physics.Frames(2);

        Assert.Equal(new[] { "trigger-enter:mover" }, zj.Lines);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }

    private sealed class Thrower : Component, ITriggerListener
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
