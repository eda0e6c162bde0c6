/*
 * Checks what kills the hero and how the death then unfolds. The tests build a small level in a
 * HeroLab, whose constructor runs the layout and loads the scene, so the hero, the boxes and any
 * captured variables are ready when it returns. They then step the simulation by frames or seconds
 * and read the hero, his controller, the camera, the in-level screen and the chosen slot. Timing
 * matters: several checks hold on one frame and fail on the next.
 */
using Platform.Core;
using Platform.Physics;
using Vorn;

namespace Tests.Player;

public sealed class DeathTests
{
    private static HeroLab FlatGround() => new(lab => lab.Floor(0f, 36f, 1.2f), new Vec2(6f, 1.2f));

    [Fact]
    public void Dying_stops_the_camera_costs_a_saved_life_hides_the_controls_and_shows_the_death_layer_two_seconds_later()
    {
        using var lab = FlatGround();
        lab.Frames(10);
        Assert.Equal(5, lab.State.currentSlot!.lives);

        lab.Hero.Die();
        Assert.True(lab.Hero.isDead && lab.Hero.ignoreInput);
        Assert.Null(lab.Camera.target);
        Assert.True(lab.Hero.controller.handleNoCollisions);
        Assert.Equal(GameLayers.Trigger, lab.Hero.gameObject.layer);
        Assert.Equal(Vorn.Player.DieState, lab.Hero.animator!.currentStateName);
        Assert.Equal(4, lab.State.currentSlot.lives);
        // Read back from the disk, so the lost life is known to be saved at the moment of death
        // and not just counted in memory.
        Assert.Equal(4, SavedSlot.Lives(lab.Folder));
        Assert.False(lab.Screen.pauseBtn!.activeSelf || lab.Screen.leftArrow!.activeSelf || lab.Screen.rightArrow!.activeSelf || lab.Screen.upArrow!.activeSelf);

        // A second death in the same moment changes nothing.
        lab.Hero.Die();
        Assert.Equal(4, lab.State.currentSlot.lives);

        float y0 = lab.Hero.transform.position.Y;
        lab.Seconds(0.2f);
        Assert.True(lab.Hero.transform.position.Y > y0, "launched upward");
        // With the 0.2 seconds already run, this stops one fixed step short of two seconds. The
        // layer must still be hidden here and show on the very next frame.
        lab.Seconds(2f - 0.2f - Time.fixedDeltaTime);
        Assert.False(lab.Screen.deathLayer!.activeSelf);
        lab.Frames(1);
        Assert.True(lab.Screen.deathLayer.activeSelf);
        Assert.Equal("x4", lab.Screen.livesCounterDeathLayer!.text);
        // He passed through the floor and off the bottom of the view.
        Assert.True(lab.Hero.transform.position.Y < -1f);
        // Falling out of the view while already dead must not cost a second life.
        Assert.Equal(4, lab.State.currentSlot.lives);
    }

    [Fact]
    public void The_super_form_sinks_through_everything_breaking_it_and_dies_only_below_the_world()
    {
        var breakables = new List<Breakable>();
        using var lab = new HeroLab(l =>
        {
            // The floor fills heights 0.6 to 1.2. The first block spans 1.5 to 2.1 beside him, and
            // the second lies right under the floor, from 0 to 0.6.
            l.Floor(0f, 36f, 1.2f);
            // One thing the new box overlaps at once, one that his rays meet on the way down.
            breakables.Add(l.Box("Block", new Vec2(6.3f, 1.8f), new Vec2(0.6f)).AddComponent<Breakable>());
            breakables.Add(l.Box("Block", new Vec2(6f, 0.3f), new Vec2(0.6f), GameLayers.Ground).AddComponent<Breakable>());
        }, new Vec2(6f, 1.2f));
        lab.Frames(10);
        lab.Hero.GoSuper();
        var box = lab.Hero.GetComponent<BoxCollider2D>()!;
        Assert.Equal(lab.Hero.superSprite!.WorldSize, box.size);
        Assert.Equal(HeroTemplate.ColliderOffset, box.offset);
        Assert.Equal(8, lab.Hero.controller.horizontalRayCount);
        // No frame has run since GoSuper, so the change of form itself must break what the larger
        // box overlaps.
        Assert.Equal(1, breakables[0].breaks);

        // In the super form Die does not set isDead; it starts the sinking that the following
        // frames play out.
        lab.Hero.Die();
        Assert.False(lab.Hero.isDead);
        // Height 0 is the underside of the second block, so by then he has passed through both the
        // floor and the block.
        lab.FramesUntil(() => lab.HeroAt.Y < 0f, 600);
        Assert.True(breakables[1].breaks > 0);
        Assert.False(lab.Hero.isDead);

        // Keeps his height from before the latest frame, so after the loop it tells where the
        // fatal frame began. The -5 bound ends the loop should he not die.
        float before = lab.HeroAt.Y;
        while (!lab.Hero.isDead && before > -5f)
        {
            before = lab.HeroAt.Y;
            lab.Frames(1);
        }

        Assert.True(lab.Hero.isDead);
        Assert.InRange(before, -1.1f, Vorn.Player.WorldBottom);
        Assert.Equal(4, lab.State.currentSlot!.lives);
    }

    /// <summary>
    /// The speed limit for the wrecking ball is exclusive: 10.5 kills and exactly 10 does not. The
    /// Ground row flies as fast as the Rocket row, which shows that the tag decides and not the
    /// speed alone.
    /// </summary>
    [Theory]
    [InlineData("Piano", 0f, -6f, true)]
    [InlineData("Rocket", -8f, 0f, true)]
    [InlineData("Wreckingball", -10.5f, 0f, true)]
    [InlineData("Wreckingball", -10f, 0f, false)]
    [InlineData("Wreckingball", -4f, 0f, false)]
    [InlineData("Ground", -8f, 0f, false)]
    public void Things_that_crash_into_him_kill_him_by_their_tag_and_a_wrecking_ball_only_when_fast(string tag, float vx, float vy, bool dies)
    {
        Rigidbody2D? thrown = null;
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 36f, 1.2f);
            // On a layer his rays do not see, so he stands still and the speed of the touch is the thrower's.
            var obj = l.Box(tag, new Vec2(vx != 0 ? 7.5f : 6f, vx != 0 ? 1.6f : 3f), new Vec2(0.5f), GameLayers.Projectile);
            thrown = obj.AddComponent<Rigidbody2D>();
            // Without gravity the body keeps the row's speed on its way to him. Even the slowest
            // row, at 4 units a second, covers the 1.5 units between the centres well within the
            // one second run below.
            thrown.gravityScale = 0f;
        }, new Vec2(6f, 1.2f));
        thrown!.velocity = new Vec2(vx, vy);
        lab.Seconds(1f);
        Assert.Equal(dies, lab.Hero.isDead);
        // After a killing hit the ball and the hero must ignore each other, so that the ball does
        // not go on colliding with the dying hero.
        if (tag == "Wreckingball" && dies)
            Assert.True(Physics2D.GetIgnoreCollision(thrown.GetComponent<BoxCollider2D>()!, lab.Hero.GetComponent<BoxCollider2D>()!));
    }

    [Fact]
    public void Killed_by_what_he_runs_into_he_is_still_launched_up_though_the_same_move_found_the_ground()
    {
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 36f, 1.2f);
            l.Box("FireFlower", new Vec2(7f, 1.5f), new Vec2(0.6f));
        }, new Vec2(6f, 1.2f));
        lab.Frames(10);
        lab.Hold(Platform.Input.Key.Right);
        lab.FramesUntil(() => lab.Hero.isDead, 240);
        // He was running on the floor when he died. A ground contact left standing from that move
        // would stop the launch, so it must read false here.
        Assert.False(lab.Hero.controller.collisions.below);

        float highest = lab.HeroAt.Y;
        // Sixty frames are half a second; his feet start at 1.2 and must rise above 2.
        for (int i = 0; i < 60; i++)
        {
            lab.Frames(1);
            highest = MathF.Max(highest, lab.HeroAt.Y);
        }

        Assert.True(highest > 2f, $"rose only to {highest}");
    }

    [Fact]
    public void Landing_on_spikes_kills_him()
    {
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 36f, 1.2f);
            // The spikes stand on the floor with their top at 1.5, one unit below his feet. At
            // gravity -30 that fall takes about 0.26 seconds, inside the half second allowed.
            l.Box("Spikes", new Vec2(6f, 1.35f), new Vec2(0.6f, 0.3f), GameLayers.Hazard);
        }, new Vec2(6f, 2.5f));
        lab.Seconds(0.5f);
        Assert.True(lab.Hero.isDead);
    }
}
