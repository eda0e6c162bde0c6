/*
 * Runs the demonstration map and checks where the hero and the hazards end up. The ride and the
 * arena tests replay a recorded track with PlayArena and then step the run, while the rope test
 * plays no track and places its own arrow. Until steps until its condition holds or its limit runs
 * out, and its result is asserted, so an event that doesn't come fails the test instead of hanging
 * it.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Hazards;

/// <summary>The hazards' demonstration map, each run replayed from its recorded track.</summary>
public sealed class DemoMapTests
{
    private const float G = 1.2f;

    [Fact]
    public void The_hero_rides_the_platform_across_the_gap_crosses_the_bridge_as_its_hidden_part_appears_and_takes_the_arrow()
    {
        using var run = new DemoRun();
        var platform = run.Get<PlatformController>("platform");
        var hidden = run.Get<BridgeController>("bridge_3");
        var arrow = run.Named("arrow_pickup");
        run.PlayArena("ride");

        // The hero's velocity holds only his own movement. While the platform carries him his
        // position changes but this stays near zero, so it tells riding from walking.
        bool Standing() => MathF.Abs(run.Hero.velocity.X) < 1e-4f;
        // Waits until he is well onto the platform and no longer walking; an offset measured
        // earlier would still change.
        Assert.True(run.Until(() => run.Hero.transform.position.X > platform.transform.position.X + 0.3f && Standing(), 1000));
        // Carried: the same place on the platform every frame, feet on its top, as it speeds up, slows down and stops at the far side.
        float offset = run.Hero.transform.position.X - platform.transform.position.X;
        int stopped = 0;
        // Ends on the frame in which the track makes him walk again. Until then each frame must
        // keep his offset, his height and his contact with the platform.
        while (true)
        {
            float before = platform.transform.position.X;
            run.Frames(1);
            if (!Standing()) break;
            Assert.Equal(offset, run.Hero.transform.position.X - platform.transform.position.X, 4);
            Assert.Equal(platform.transform.position.Y + 0.3f, run.Hero.transform.position.Y, 4);
            Assert.True(run.Hero.controller.collisions.below);
            // Exact equality counts only frames in which the platform did not move at all.
            if (platform.transform.position.X == before) stopped++;
        }

        Assert.Equal(14.4f, platform.transform.position.X, 3);
        // Together with the end position above, this shows that he was still aboard after the
        // platform had come to rest, so the checks in the loop covered its stop too.
        Assert.True(stopped > 30, $"he left before the platform came to rest ({stopped} frames at rest)");
        Assert.True(run.Until(() => run.Hero.transform.position.X > 16.5f, 300), $"stuck at {run.Hero.transform.position}, dead {run.Hero.isDead}, platform {platform.transform.position}");

        Assert.False(hidden.sprite!.enabled);
        Assert.True(run.Until(() => hidden.sprite.enabled, 400));
        // Read on the frame the part appears, so it must have been his arrival at that spot that
        // showed it.
        Assert.InRange(run.Hero.transform.position.X, 25.2f, 26.6f);
        Assert.True(run.Until(() => run.Hero.transform.position.X > 28.5f, 200));
        Assert.Equal(G, run.Hero.transform.position.Y, 3);

        Assert.True(run.Until(() => arrow.IsDestroyed, 300));
        Assert.Equal(1, run.Hero.arrows);
        Assert.Equal("x1", UIGameSceneController.instance!.arrowCounterText!.text);
        Assert.True(run.Until(() => run.Hero.velocity.X == 0f, 300));
        Assert.False(run.Hero.isDead);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("piano")]
    [InlineData("spikes")]
    [InlineData("rocket")]
    [InlineData("firechain")]
    public void Each_arena_s_hazard_kills_the_hero_in_its_own_run(string arena)
    {
        using var run = new DemoRun("arena_" + arena);
        var hero = run.Hero.GetComponent<Collider2D>()!;
        run.PlayArena(arena);
        Assert.True(run.Until(() => run.Hero.isDead, 600), $"the {arena} did not kill him; he stands at {run.Hero.transform.position}");
        // Until returns as soon as he is dead, so this is where he died. The cases below compare
        // it with the hazard's place, to show that the arena's own hazard was there.
        var at = run.Hero.transform.position2D;
        switch (arena)
        {
            case "ball":
                // Killed by a swing: the ball passes through him from then on.
                var ball = run.Get<WreckingBallController>("wrecking_ball").wreckingBall!.GetComponent<Collider2D>()!;
                Assert.True(Physics2D.GetIgnoreCollision(ball, hero));
                break;
            case "piano":
                // Measured from a point 0.9 to the right of the piano's position, since that
                // position is not its middle.
                Assert.True(Vec2.Distance(run.Named("piano").transform.position2D + new Vec2(0.9f, 0f), at) < 1.5f);
                break;
            case "spikes":
                // Either he is pressed against something on his right, or a collider on the hazard
                // layer lies within 1 unit. The shift turns the layer's number into the bit mask
                // that the query takes.
                Assert.True(run.Hero.controller.collisions.right || Physics2D.OverlapCircle(at, 1f, 1 << GameLayers.Hazard) != null);
                break;
            case "rocket":
                // Only the horizontal distance counts; the rocket's height is left out.
                Assert.True(MathF.Abs(run.Named("rocket").transform.position.X - at.X) < 0.6f);
                break;
            case "firechain":
                Assert.True(Vec2.Distance(run.Named("fire_chain").transform.position2D, at) < 1.8f);
                break;
        }

        Assert.Equal(4, GameState.instance!.currentSlot!.lives);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrow_from_its_template_cuts_the_rope_only_when_set_to(bool cutRope)
    {
        using var run = new DemoRun("arena_rope");
        var wreck = run.Get<WreckingBallController>("hanging_ball");
        // Released at the start, it swings out over the pit and settles hanging straight down.
        run.Frames(120 * 8);
        var from = run.Markers.Require("arrow_from").position;
        var arrow = Templates.Instantiate(ArrowTemplate.Path, from);
        // Set in both cases before the next frame runs, so the result doesn't depend on the
        // template's own value.
        arrow.GetComponent<ArrowController>()!.cutRope = cutRope;
        // The arrow loses its collider at its first contact whether or not it cuts, so this wait
        // serves both cases.
        Assert.True(run.Until(() => arrow.GetComponent<Collider2D>() == null, 120), "the arrow met nothing");
        run.Frames(1);
        if (cutRope)
        {
            Assert.Null(wreck.distanceJoint);
            Assert.True(run.Until(() => wreck.gameObject.IsDestroyed, 600), "the ball did not fall out of the level");
        }
        else
        {
            Assert.NotNull(wreck.distanceJoint);
            Assert.All(wreck.ropeSegments, s => Assert.False(s.IsDestroyed));
            run.Frames(120 * 3);
            Assert.False(wreck.gameObject.IsDestroyed);
            Assert.True(arrow.transform.position.Y < 0f, $"the arrow did not fall through: it is at {arrow.transform.position}");
        }
    }
}
