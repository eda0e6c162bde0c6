/*
 * Checks rigid bodies and joints by building small scenes, stepping them a set number of frames
 * and comparing positions and velocities with figures worked out by hand. A frame is one step of
 * 1/120 second here, so 120 frames make a second and a speed of 12 moves a body 0.1 per frame.
 * Changes to a body are made between frames, and most of them are judged only after the next step
 * has run. Gravity is switched off where it would blur the figure under test.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    [Fact]
    public void A_held_body_switched_to_dynamic_falls_and_lands()
    {
        // The ground's top is at y = 0, so the one-unit brick comes to rest with its centre at
        // 0.5.
        physics.Box("ground", new Vec2(0f, -0.5f), new Vec2(10f, 1f));
        var brick = physics.Box("brick", new Vec2(0f, 3f), Vec2.One, RigidbodyType2D.Kinematic);
        physics.Frames(60);
        // Compared without tolerance: a kinematic body must not drift at all under gravity.
        Assert.Equal(3f, brick.transform.position.Y);

        brick.GetComponent<Rigidbody2D>()!.isKinematic = false;
        physics.Frames(30);
        Assert.True(brick.transform.position.Y < 2.9f, "it falls once released");
        physics.Frames(120);
        Assert.InRange(brick.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Changing_the_body_type_inside_a_zone_neither_leaves_nor_enters_it_again()
    {
        // The zone reaches 2 units each way and the box only 0.5, so the box stays well inside
        // throughout. With gravity off, only the change of type itself could cause an exit or a
        // second enter.
        var zone = physics.Box("zone", Vec2.Zero, new Vec2(4f, 4f), trigger: true);
        var zj = zone.AddComponent<Journal>();
        var box = physics.Box("box", Vec2.Zero, Vec2.One, RigidbodyType2D.Kinematic);
        box.transform.position += new Vec3(0.01f, 0f, 0f);
        physics.Frames(3);
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0f;
        rb.bodyType = RigidbodyType2D.Dynamic;
        physics.Frames(5);
        rb.bodyType = RigidbodyType2D.Kinematic;
        physics.Frames(5);

        // The whole journal is compared, so an exit followed by a new enter fails even though the
        // box ends up inside.
        Assert.Equal(new[] { "trigger-enter:box" }, zj.Lines);
    }

    [Fact]
    public void Forces_spread_over_a_step_impulses_act_at_once_and_gravity_scales()
    {
        var pushed = physics.Box("pushed", Vec2.Zero, Vec2.One, RigidbodyType2D.Dynamic);
        var kicked = physics.Box("kicked", new Vec2(5f, 0f), Vec2.One, RigidbodyType2D.Dynamic);
        var heavy = physics.Box("heavy", new Vec2(10f, 0f), Vec2.One, RigidbodyType2D.Dynamic);
        var light = physics.Box("light", new Vec2(15f, 0f), Vec2.One, RigidbodyType2D.Dynamic);
        var p = pushed.GetComponent<Rigidbody2D>()!;
        var k = kicked.GetComponent<Rigidbody2D>()!;
        p.gravityScale = 0f;
        k.gravityScale = 0f;
        p.mass = 2f;
        k.mass = 2f;
        heavy.GetComponent<Rigidbody2D>()!.gravityScale = 2f;
        physics.Frames(1);

        p.AddForce(new Vec2(240f, 0f));
        k.AddForce(new Vec2(4f, 0f), ForceMode2D.Impulse);
        // Read before any frame has run: the impulse gives 4 / 2 = 2 at once, while the force
        // waits for the step.
        Assert.Equal(2f, k.velocity.X, 4);
        physics.Frames(1);
        // Force over mass times the step: 240 / 2 / 120 = 1.
        Assert.Equal(240f / 2f / 120f, p.velocity.X, 3);
        physics.Frames(1);
        // Still 1 and not 2, so a force counts for one step and is then used up.
        Assert.Equal(1f, p.velocity.X, 3);

        physics.Frames(58);
        float vh = heavy.GetComponent<Rigidbody2D>()!.velocity.Y;
        float vl = light.GetComponent<Rigidbody2D>()!.velocity.Y;
        // Both have fallen for the same number of frames from rest, so the speeds stand in the
        // ratio of the gravity scales, 2 to 1.
        Assert.Equal(2f, vh / vl, 2);
    }

    [Fact]
    public void A_force_given_before_the_body_exists_is_kept_for_the_first_step()
    {
        // Created inactive, so the force is given while there is no body in the world to take it.
        // Once the object is active the first step must apply it: 120 / 120 = 1 at a mass of 1.
        var o = new SceneObject("late", active: false);
        var rb = o.AddComponent<Rigidbody2D>();
        o.AddComponent<BoxCollider2D>();
        rb.gravityScale = 0f;
        rb.AddForce(new Vec2(120f, 0f));
        o.SetActive(true);
        physics.Frames(1);

        Assert.Equal(1f, rb.velocity.X, 3);
    }

    [Fact]
    public void Moving_a_transform_moves_its_body_and_the_step_moves_the_object()
    {
        var crate = physics.Box("crate", Vec2.Zero, Vec2.One, RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0f;
        // Drag would slow the spin, and the turn after one second would fall short of 90 degrees.
        rb.angularDrag = 0f;
        rb.angularVelocity = 90f;
        rb.velocity = new Vec2(12f, 0f);
        physics.Frames(120);

        Assert.Equal(12f, crate.transform.position.X, 1);
        Assert.Equal(90f, crate.transform.rotation, 0);
        crate.transform.position = new Vec3(-5f, 2f, 0f);
        physics.Frames(1);
        // The step starts from the new place and keeps the old velocity: -5 + 12 / 120 = -4.9.
        Assert.Equal(-5f + 0.1f, rb.position.X, 3);
        Assert.Equal(2f, crate.transform.position.Y, 4);
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_the_collider_over()
    {
        var o = new SceneObject("late body");
        o.transform.position = new Vec3(0f, 5f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        // With no rigidbody on the object the collider stands as a static one; adding the body
        // later must change that.
        Assert.Null(box.attachedRigidbody);
        var rb = o.AddComponent<Rigidbody2D>();
        physics.Frames(60);

        Assert.Equal(rb, box.attachedRigidbody);
        Assert.True(o.transform.position.Y < 4f);

        // Removing the body leaves a static collider behind.
        Component.Destroy(rb);
        physics.Frames(1);
        // The height is taken one frame after the removal, and must be exactly the same 30 frames
        // later.
        float y = o.transform.position.Y;
        physics.Frames(30);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(y, o.transform.position.Y);
        Assert.Equal("late body", Physics2D.Raycast(new Vec2(0f, 10f), -Vec2.UnitY).collider.name);
    }

    /// <summary>A dynamic ball 2 to the right of a fixed point, pinned or roped to it, let go.</summary>
    private (SceneObject Ball, T Joint) Pendulum<T>(Vec2 pivot) where T : Joint2D, new()
    {
        var ball = new SceneObject("ball");
        ball.transform.position = new Vec3(pivot + new Vec2(2f, 0f), 0f);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.25f;
        var joint = ball.AddComponent<T>();
        // The two joints name the pivot differently. The hinge gives it in the ball's own space,
        // where (-2, 0) from a ball at pivot + (2, 0) is the pivot; the rope gives its far end as
        // a world point. The rope's length is not set here but comes from the starting distance of
        // 2.
        if (joint is HingeJoint2D) joint.anchor = new Vec2(-2f, 0f);
        else joint.connectedAnchor = pivot;
        return (ball, joint);
    }

    [Fact]
    public void Joints_hold_the_ball_on_its_rope_until_removed()
    {
        var pivot = new Vec2(0f, 10f);
        var (hinged, _) = Pendulum<HingeJoint2D>(pivot);
        // Set 20 units aside, so two pendulums of length 2 cannot touch.
        var (roped, rope) = Pendulum<DistanceJoint2D>(pivot + new Vec2(20f, 0f));
        float lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            physics.Frames(1);
            lowest = MathF.Min(lowest, hinged.transform.position.Y);
            Assert.InRange(Vec2.Distance(hinged.transform.position2D, pivot), 1.9f, 2.1f);
            Assert.InRange(Vec2.Distance(roped.transform.position2D, pivot + new Vec2(20f, 0f)), 1.85f, 2.15f);
        }

        // The lowest point is 10 - 2 = 8, which shows that the ball really swung and was not
        // merely held in place.
        Assert.InRange(lowest, 7.9f, 8.1f);
        Assert.Equal(2f, rope.distance, 3);
        Assert.True(rope.isConnected);

        Component.Destroy(rope);
        physics.Frames(120);
        Assert.False(rope.isConnected);
        // On the rope the ball could not get below 8, so 6 is out of reach unless it is loose.
        Assert.True(roped.transform.position.Y < 6f, "cut loose, it falls");
    }

    [Fact]
    public void A_joint_goes_with_the_body_it_hangs_from()
    {
        var anchor = physics.Box("anchor", new Vec2(0f, 10f), new Vec2(0.2f, 0.2f), RigidbodyType2D.Kinematic);
        var ball = physics.Box("ball", new Vec2(0f, 8f), new Vec2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        var joint = ball.AddComponent<DistanceJoint2D>();
        joint.connectedBody = anchor.GetComponent<Rigidbody2D>();
        // The rope only limits how far the ball may go, so it is gravity that keeps it taut at 2
        // units, at y = 8.
        joint.maxDistanceOnly = true;
        physics.Frames(60);
        Assert.InRange(ball.transform.position.Y, 7.9f, 8.1f);

        anchor.Destroy();
        physics.Frames(120);
        Assert.False(joint.isConnected);
        Assert.True(ball.transform.position.Y < 6f, "its anchor gone, it falls");
    }
}
