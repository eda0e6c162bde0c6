/*
 * Tests the three ways a wrecking ball's rope can fare: cut by an arrow, merely touched by one, or
 * timed out. HangingBall builds the lab and waits for the ball to come to rest; the arrow tests
 * then shoot across the rope and take the loss of the arrow's collider as the sign of its first
 * contact. HangingBall hands its lab over to the caller, who disposes it through the using
 * discard.
 */
using Platform.Physics;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

public sealed class ArrowAndRopeTests
{
    private const float G = HazardLab.Ground;

    /// <summary>A ball hanging still from an anchor at x 10 over a pit or ground, its rope crossing the flight of an arrow shot from x 7.</summary>
    private static (HeroLab Lab, WreckingBallController Ball) HangingBall(bool pit)
    {
        WreckingBallController? ball = null;
        var lab = HazardLab.Flat(l =>
        {
            // Over a pit the floor ends at x 8.4, short of the ball at x 10, so a cut ball has
            // nothing to land on.
            l.Floor(0f, pit ? 8.4f : 36f, G);
            var obj = HazardLab.Place(WreckingBallTemplate.Path, new Vec2(10f, G + 5.5f));
            ball = obj.GetComponent<WreckingBallController>()!;
        }, heroX: 2f, floor: false);
        // Let it swing out and settle, hanging straight down.
        lab.Seconds(8f);
        return (lab, ball!);
    }

    [Fact]
    public void A_rope_cutting_arrow_cuts_the_rope_it_meets_and_the_ball_falls_out_of_the_level()
    {
        var (lab, ball) = HangingBall(pit: true);
        using var _ = lab;
        var wreck = ball.gameObject;
        // Counted before the shot, so the later check shows that exactly one segment went and the
        // others stayed.
        int segments = ball.ropeSegments.Count(s => !s.IsDestroyed);
        var arrow = HazardLab.Place(ArrowTemplate.Path, new Vec2(7f, G + 0.6f), a => a.GetComponent<ArrowController>()!.cutRope = true);
        lab.FramesUntil(() => arrow.GetComponent<Collider2D>() == null, 120);
        lab.Frames(1);
        Assert.Null(ball.distanceJoint);
        Assert.Equal(segments - 1, ball.ropeSegments.Count(s => !s.IsDestroyed));
        lab.FramesUntil(() => wreck.IsDestroyed, 120 * 4);
    }

    [Fact]
    public void An_arrow_without_it_loses_its_collider_at_its_first_contact_and_falls_through_everything()
    {
        var (lab, ball) = HangingBall(pit: false);
        using var _ = lab;
        var arrow = HazardLab.Place(ArrowTemplate.Path, new Vec2(7f, G + 0.6f));
        var body = arrow.GetComponent<Rigidbody2D>()!;
        lab.Frames(1);
        Assert.Equal(ArrowController.LaunchVelocity.X, body.velocity.X, 1);
        Assert.Equal(39.29f, arrow.transform.rotation, 1);
        lab.FramesUntil(() => arrow.GetComponent<Collider2D>() == null, 120);
        lab.Frames(1);
        Assert.NotNull(ball.distanceJoint);
        Assert.All(ball.ropeSegments, s => Assert.False(s.IsDestroyed));
        lab.Seconds(4f);
        // Five units below the top of the ground can only be reached by falling through it.
        Assert.True(arrow.transform.position.Y < G - 5f, $"the arrow stopped at y {arrow.transform.position.Y}, over ground at {G}");
        Assert.False(ball.gameObject.IsDestroyed);
        Assert.Equal(CollisionType.Arrow, arrow.GetComponent<ArrowController>()!.CollisionType());
    }

    [Fact]
    public void A_ball_whose_time_runs_out_drops_free_of_its_anchor()
    {
        using var lab = HazardLab.Flat(l => { }, heroX: 2f);
        var obj = HazardLab.Place(WreckingBallTemplate.Path, new Vec2(10f, G + 5.5f), w => w.GetComponent<WreckingBallController>()!.jointTTL = 3f);
        var ball = obj.GetComponent<WreckingBallController>()!;
        var anchor = ball.anchorObject!;
        // The checks close in on the 3 s limit from both sides: the anchor stands at 2.9 s and is
        // gone at 3.1 s.
        lab.Seconds(2.9f);
        Assert.False(anchor.IsDestroyed);
        lab.Seconds(0.2f);
        Assert.True(anchor.IsDestroyed);
        Assert.Null(ball.anchorObject);
    }
}
