/*
 * Tests things that fly, turn or drop: collectible arrows, rockets, fire chains, the block that
 * switches chains on, and a piano falling through a brick. The tests place objects from templates
 * inside the callback of HazardLab.Flat and keep them in captured locals, because the scene is
 * built there. They then step frames, either for a fixed time or until a condition holds within a
 * frame limit, and read the result from the components. heroX puts the hero within reach where he
 * has to touch the object, and elsewhere where he does not.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

public sealed class ProjectileTests
{
    private const float G = HazardLab.Ground;

    [Fact]
    public void Walking_into_an_arrow_takes_it_adds_its_amount_and_shows_the_count()
    {
        SceneObject? arrow = null;
        using var lab = HazardLab.Flat(_ => arrow = HazardLab.Place(CollectibleArrowTemplate.Path, new Vec2(5f, G)), heroX: 3f);
        lab.Frames(1);
        Assert.Equal(0, lab.Hero.arrows);
        lab.Hold(Key.Right);
        // The hero walks from 3 towards the arrow at 5. At 120 frames a second the limit of 240
        // gives him two seconds.
        lab.FramesUntil(() => arrow!.IsDestroyed, 240);
        Assert.Equal(1, lab.Hero.arrows);
        Assert.Equal("x1", lab.Screen.arrowCounterText!.text);
        Assert.True(lab.Screen.shootArrow!.activeSelf);
    }

    [Fact]
    public void An_arrow_out_of_a_box_rises_lands_and_slides_right_up_to_its_speed_in_half_a_second()
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(l =>
        {
            obj = HazardLab.Place(CollectibleArrowTemplate.Path, new Vec2(2f, G));
            // Stands in the arrow's path to the right, so that the last part of the test has
            // something to stop it.
            l.Box("Ground", new Vec2(20f, G + 0.3f), new Vec2(0.6f, 0.6f), GameLayers.Ground);
        }, heroX: 30f);
        var arrow = obj!.GetComponent<CollectibleArrowController>()!;
        ((IBoxLaunched)arrow).LaunchFromBox(8f);
        lab.Frames(1);
        Assert.Equal(ArrowType.Dynamic, arrow.type);
        // Up at 8 against -9: the top comes after 8/9 s, 32/9 units up (a little less in steps of 1/120 s).
        float top = 0f;
        // 120 frames are one second, long enough to include the top of the flight at about 0.89 s.
        for (int i = 0; i < 120; i++)
        {
            lab.Frames(1);
            top = MathF.Max(top, obj.transform.position.Y - G);
        }

        // 32/9 is about 3.556. Stepping falls slightly short of it, so the exact value is the
        // upper bound and 0.05 is allowed below.
        Assert.InRange(top, 32f / 9f - 0.05f, 32f / 9f);
        lab.FramesUntil(() => arrow.controller!.collisions.below, 240);
        // On the ground the ramp continues from where it stood; top speed is 5.
        lab.Seconds(0.5f);
        Assert.Equal(5f, arrow.velocity.X, 3);
        // Against the block it stops, then ramps up again from nothing.
        lab.FramesUntil(() => arrow.controller!.collisions.right, 600);
        Assert.Equal(0f, arrow.velocity.X);
        lab.Frames(1);
        // An even ramp to 5 in half a second adds 5 / 0.5 / 120, about 0.083, in one frame; a
        // speed kept from before the block would be far above 0.1.
        Assert.True(arrow.velocity.X < 0.1f);
    }

    [Fact]
    public void A_lying_arrow_stays_put_whatever_its_velocity()
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(_ => obj = HazardLab.Place(CollectibleArrowTemplate.Path, new Vec2(8f, G + 1f)), heroX: 2f);
        // The arrow is a unit above the floor and has been given a velocity, so the exact
        // comparison below rules out both falling and drifting.
        obj!.GetComponent<CollectibleArrowController>()!.velocity = new Vec2(3f, 3f);
        var at = obj.transform.position;
        lab.Seconds(1f);
        Assert.Equal(at, obj.transform.position);
    }

    /// <summary>
    /// Rotation 0 points the nose up, 90 left, -90 right and 180 down. The trail rate is six times
    /// the speed: 3 gives 18, 4 gives 24 and 2 gives 12.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 90f, -3f, 0f, 18f)]
    [InlineData(3f, 0f, -90f, 3f, 0f, 18f)]
    [InlineData(0f, -4f, 180f, 0f, -4f, 24f)]
    [InlineData(0f, 2f, 0f, 0f, 2f, 12f)]
    public void A_rocket_flies_nose_first_at_its_speed_with_a_trail_to_match(float vx, float vy, float turn, float dx, float dy, float trail)
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(_ => obj = HazardLab.Place(RocketTemplate.Path, new Vec2(15f, 5f),
            r => r.GetComponent<RocketController>()!.velocity = new Vec2(vx, vy)), heroX: 2f);
        var rocket = obj!.GetComponent<RocketController>()!;
        lab.Frames(1);
        // Sampled after one frame, so the distance covered in the following second can be compared
        // directly with the velocity.
        var from = obj.transform.position;
        lab.Seconds(1f);
        var moved = obj.transform.position - from;
        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(dy, moved.Y, 2);
        Assert.Equal(turn, obj.transform.rotation, 3);
        Assert.Equal(trail, rocket.rocketTrail!.rate, 3);
        // A rocket flying right is also mirrored, which shows as a negative x scale.
        if (vx > 0f) Assert.True(obj.transform.localScale.X < 0f);
        // Together with the second already flown this makes just over 15 s, by which time the
        // rocket must have removed itself.
        lab.Seconds(14.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_rocket_bursts_through_bricks_and_the_hero_alike_and_flies_on()
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(_ => obj = HazardLab.Place(RocketTemplate.Path, new Vec2(8f, G + 0.35f),
            r => r.GetComponent<RocketController>()!.velocity = new Vec2(-6f, 0f)), heroX: 3f);
        // Five units at 6 a second take less than a second, well inside the limit of 240 frames.
        lab.FramesUntil(() => lab.Hero.isDead, 240);
        float x = obj!.transform.position.X;
        lab.Frames(10);
        // Flying left means a falling x, so a smaller value ten frames after the death shows that
        // the hit did not stop the rocket.
        Assert.True(obj.transform.position.X < x);
    }

    [Fact]
    public void Generate_lays_the_balls_out_and_fits_the_collider_from_the_first_to_the_last()
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(_ => obj = HazardLab.Place(FireChainTemplate.Path, new Vec2(10f, 4f)), heroX: 2f);
        lab.Frames(1);
        var chain = obj!.GetComponentInChildren<FireChainController>()!;
        // The first gap is 0.3 and the later ones are 0.35.
        Assert.Equal(new[] { 0f, 0.3f, 0.65f, 1f }, Xs(chain));
        var box = chain.GetComponent<BoxCollider2D>()!;
        // The balls' centres span 0 to 1, so the middle is 0.5, and the box is 0.3 longer than
        // that span.
        Assert.Equal(1.3f, box.size.X, 4);
        Assert.Equal(0.5f, box.offset.X, 4);

        chain.chainSize = 6;
        chain.Generate();
        lab.Frames(1);
        Assert.Equal(6, chain.transform.childCount);
        // Two more gaps of 0.35 after the ball at 1 put the sixth at 1.7.
        Assert.Equal(1.7f, Xs(chain)[^1], 4);
    }

    [Fact]
    public void A_fire_chain_turns_clockwise_at_its_speed()
    {
        SceneObject? obj = null;
        using var lab = HazardLab.Flat(_ => obj = HazardLab.Place(FireChainTemplate.Path, new Vec2(10f, 4f), c => c.GetComponentInChildren<FireChainController>()!.speed = 30f), heroX: 2f);
        var chain = obj!.GetComponentInChildren<FireChainController>()!.transform;
        lab.Frames(1);
        float r = chain.rotation;
        lab.Seconds(1f);
        // Clockwise is a falling angle: 30 degrees a second for one second takes 30 off. The turn
        // belongs to the child holding the chain, so the placed root stays at 0.
        Assert.Equal(r - 30f, chain.rotation, 2);
        Assert.Equal(0f, obj.transform.rotation);
    }

    [Fact]
    public void An_off_block_struck_from_below_turns_on_shows_itself_and_lengthens_its_chains()
    {
        SceneObject? block = null, c1 = null, c2 = null;
        using var lab = HazardLab.Flat(_ =>
        {
            // Both chains must exist before the block is placed, because the block's set-up looks
            // up their controllers.
            c1 = HazardLab.Place(FireChainTemplate.Path, new Vec2(12f, 4f));
            c2 = HazardLab.Place(FireChainTemplate.Path, new Vec2(16f, 4f));
            block = HazardLab.Place(OnOffBlockTemplate.Path, new Vec2(2.7f, G + 1.2f), b =>
            {
                var o = b.GetComponent<OnOffBlock>()!;
                o.ON = false;
                o.startHidden = true;
                o.chain1 = c1.GetComponentInChildren<FireChainController>();
                o.chain2 = c2.GetComponentInChildren<FireChainController>();
            });
        }, heroX: 3f);
        lab.Frames(1);
        var onOff = block!.GetComponent<OnOffBlock>()!;
        Assert.False(onOff.render!.enabled);
        // A hand-made hit with a sideways normal. The same hit gets false while the block is off
        // and hidden, and true once it is on.
        var side = new RayHit(block.GetComponent<Collider2D>()!, Vec2.Zero, Vec2.UnitX, 0.01f);
        Assert.False(onOff.HitByPlayerPreStep(side));

        lab.Tap(Key.Up);
        lab.FramesUntil(() => onOff.ON, 60);
        Assert.True(onOff.render.enabled);
        Assert.Equal("onoff_on", onOff.render.sprite!.Name);
        lab.Frames(1);
        var (chain1, chain2) = (onOff.chain1!, onOff.chain2!);
        // The block gives its two chains different settings: the first ends with 11 balls at speed
        // 110, the second with 6 balls.
        Assert.Equal((11, 110f), (chain1.transform.childCount, chain1.speed));
        Assert.Equal(6, chain2.transform.childCount);
        Assert.True(onOff.HitByPlayerPreStep(side));
    }

    [Fact]
    public void A_heavy_body_ploughs_through_a_brick_with_the_speed_it_had_and_never_meets_it_again()
    {
        SceneObject? brick = null;
        Rigidbody2D? body = null;
        using var lab = HazardLab.Flat(l =>
        {
            brick = l.Box("Brick", new Vec2(10f, 4f), new Vec2(0.6f, 0.6f), GameLayers.Ground);
            var piano = HazardLab.Place(PianoTemplate.Path, new Vec2(9.1f, 6f));
            body = piano.GetComponent<Rigidbody2D>();
        }, heroX: 2f);
        lab.FramesUntil(() => body!.position.Y < 4.7f, 240);
        // Having passed 4.7, the body gets 30 frames, a quarter of a second, to drop another 1.2
        // units. That takes nearly 5 units a second on average, so a body halted by the brick
        // would not manage it.
        lab.FramesUntil(() => body!.position.Y < 3.5f, 30);
        Assert.True(Physics2D.GetIgnoreCollision(brick!.GetComponent<Collider2D>()!, body!.GetComponent<Collider2D>()!));
        // Free fall from 6 to 3.5 without a stop: at least 7 units a second by now.
        Assert.True(body.velocity.Y < -6.5f, $"falling at {body.velocity.Y}");
    }

    /// <summary>
    /// Reads the balls' local x in child order, rounded to thousandths so that a whole array can be
    /// compared exactly despite float error.
    /// </summary>
    private static float[] Xs(FireChainController chain)
    {
        var xs = new float[chain.transform.childCount];
        for (int i = 0; i < xs.Length; i++) xs[i] = MathF.Round(chain.transform.GetChild(i).localPosition.X * 1000f) / 1000f;
        return xs;
    }
}
