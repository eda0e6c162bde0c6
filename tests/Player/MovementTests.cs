/*
 * Checks the hero's running, jumping, falling and landing against numbers worked out from his
 * values. Most levels are the flat floor of FlatGround with its top at 1.2, the height that the
 * jump checks measure from. A key set with Hold stays down until Release, and nothing reacts
 * before frames are run, so the order of key changes and frame steps is part of what is tested.
 * Velocity is compared exactly where the smoothing or the ground stop must land on a value and not
 * just near it.
 */
using Platform.Core;
using Platform.Input;
using Vorn;

namespace Tests.Player;

public sealed class MovementTests
{
    private static HeroLab FlatGround(Action<Vorn.Player>? values = null) =>
        new(lab => lab.Floor(0f, 36f, 1.2f), new Vec2(6f, 1.2f), values);

    /// <summary>The first step of the smoothing from standstill, worked out by hand from its formula.</summary>
    private static double FirstStep(double target, double limit)
    {
        // The smoothing time is 0.1 seconds and the step 1/120, so w is 20 and x is 1/6, which
        // makes e about 0.8467.
        const double T = 0.1, dt = 1.0 / 120.0, w = 2 / T, x = w * dt;
        double e = 1 / (1 + x + 0.48 * x * x + 0.235 * x * x * x);
        // The distance still to go is capped at limit * T. For target 5 and limit 10 the change is
        // -1 and temp -0.1667, so the first step gives 1 - 1.1667 * 0.8467, about 0.0122. To the
        // left, limit 40 caps it at 4 and the step is four times as large, about -0.0488.
        double change = Math.Clamp(-target, -limit * T, limit * T);
        double temp = w * change * dt;
        return -change + (change + temp) * e;
    }

    [Theory]
    [InlineData(Key.Right, 10.0)]
    [InlineData(Key.Left, 40.0)]
    public void Starting_to_run_from_standstill_speeds_up_at_ten_to_the_right_and_forty_to_the_left(Key key, double limit)
    {
        using var lab = FlatGround();
        // Lets him settle, since the formula holds for a start from zero speed on the ground.
        lab.Frames(30);
        Assert.True(lab.Collisions.below);
        Assert.Equal(0f, lab.Hero.velocity.X);

        lab.Hold(key);
        lab.Frames(1);
        double target = key == Key.Right ? lab.Hero.moveSpeed : -lab.Hero.moveSpeed;
        Assert.Equal(FirstStep(target, limit), lab.Hero.velocity.X, 4);
    }

    [Fact]
    public void Running_reaches_the_run_speed_exactly_and_letting_go_stops_him()
    {
        using var lab = FlatGround();
        lab.Frames(10);
        lab.Hold(Key.Right);
        lab.Seconds(1f);
        Assert.Equal(lab.Hero.moveSpeed, lab.Hero.velocity.X);
        Assert.Equal(Vorn.Player.RunState, Animator(lab));
        lab.Release(Key.Right);
        lab.Seconds(0.5f);
        Assert.Equal(0f, lab.Hero.velocity.X);
        Assert.Equal(Vorn.Player.IdleState, Animator(lab));
    }

    /// <summary>
    /// Left wins in the rows where a screen flag takes part; with just the two arrow keys he stays
    /// where he is, so the expected way is 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, 0)]
    [InlineData(false, false, true, true, -1)]
    [InlineData(false, true, true, false, -1)]
    [InlineData(true, false, false, true, -1)]
    public void Left_wins_when_both_ways_are_held(bool keyLeft, bool keyRight, bool touchLeft, bool touchRight, int way)
    {
        using var lab = FlatGround();
        lab.Frames(10);
        // Both arrow keys together give the axis 0; the screen's flags add to it.
        if (keyLeft) lab.Hold(Key.Left);
        if (keyRight) lab.Hold(Key.Right);
        lab.Screen.InputLeft(touchLeft);
        lab.Screen.InputRight(touchRight);
        float x0 = lab.HeroAt.X;
        lab.Seconds(0.5f);
        Assert.Equal(way, Math.Sign(lab.HeroAt.X - x0));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.98f, true)]
    [InlineData(1.05f, false)]
    public void Walking_off_an_edge_leaves_a_jump_for_one_second(float after, bool jumps)
    {
        // The floor lies at 30 to give him room to fall: at gravity 30 the longest case, 1.05
        // seconds, drops him about 16.5 units, still far above the bottom of the world.
        using var lab = new HeroLab(l => l.Floor(0f, 6f, 30f), new Vec2(5.5f, 30f));
        lab.Frames(10);
        lab.Hold(Key.Right);
        lab.FramesUntil(() => !lab.Collisions.below);
        lab.Release(Key.Right);
        // The frame after the move that left the ground sees it.
        lab.Frames(1);
        Assert.True(lab.Hero.StillCanJump);

        // One step has gone by since he lost the ground and Tap runs another. Taking both off
        // makes the press frame end exactly the given time after the edge.
        lab.Seconds(after - 2 * Time.fixedDeltaTime);
        lab.Tap(Key.Up);
        Assert.Equal(jumps, lab.Hero.velocity.Y > 0f);
        if (!jumps) return;

        // The jump used the allowance up: a second press in the air does nothing.
        Assert.False(lab.Hero.StillCanJump);
        lab.Seconds(0.2f);
        float vy = lab.Hero.velocity.Y;
        lab.Tap(Key.Up);
        // Gravity alone lowers the speed; a second jump would have raised it.
        Assert.True(lab.Hero.velocity.Y < vy);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_is_not_remembered_for_the_landing()
    {
        using var lab = FlatGround();
        lab.Frames(10);
        lab.Tap(Key.Up);
        lab.FramesUntil(() => lab.Hero.velocity.Y < 0f);
        // Presses again while falling with his feet less than 0.3 above the floor, where a
        // remembered press would show as a jump on landing.
        lab.FramesUntil(() => lab.HeroAt.Y < 1.5f);
        lab.Tap(Key.Up);
        lab.FramesUntil(() => lab.Collisions.below);
        lab.Frames(5);
        Assert.Equal(1.2f, lab.HeroAt.Y, 3);
        Assert.Equal(0f, lab.Hero.velocity.Y);
    }

    /// <summary>The highest the feet get in a jump with the key held for <paramref name="heldFrames"/> frames.</summary>
    private static float Apex(Action<Vorn.Player>? values, int heldFrames)
    {
        using var lab = FlatGround(values);
        lab.Frames(10);
        lab.Hold(Key.Up);
        float top = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            // Release comes before the frame is run, so the key is down for exactly heldFrames
            // frames.
            if (frame == heldFrames) lab.Release(Key.Up);
            lab.Frames(1);
            top = MathF.Max(top, lab.HeroAt.Y);
        }

        // Takes off the floor's height, which leaves the rise above the ground.
        return top - 1.2f;
    }

    public static readonly TheoryData<string, bool> JumpCutCases = new()
    {
        { "first map", true },
        { "defaults", false },
    };

    [Theory]
    [MemberData(nameof(JumpCutCases))]
    public void Letting_go_of_jump_early_cuts_the_jump_unless_the_short_jump_is_faster_than_the_full_one(string values, bool cut)
    {
        // The defaults case sets nothing, so he keeps the values he is built with. With those,
        // letting go early must leave the height unchanged.
        Action<Vorn.Player> v = values == "defaults" ? static _ => { } : HeroLab.FirstMapValues;
        float full = Apex(v, 60);
        float tapped = Apex(v, 3);
        if (cut) Assert.True(tapped < full * 0.6f, $"tapped {tapped}, full {full}");
        else Assert.Equal(full, tapped, 4);
    }

    [Fact]
    public void The_first_maps_jump_clears_four_tiles_and_a_tap_about_one_and_a_half()
    {
        // A full jump rises 12 * 0.4 / 2 = 2.4, four tiles of 0.6. Sixty held frames last 0.5
        // seconds, past the 0.4 to the top, so the release cuts nothing.
        Assert.InRange(Apex(HeroLab.FirstMapValues, 60), 2.3f, 2.45f);
        // The short jump's speed of 6 alone rises 36 / 60 = 0.6; the frame before the release adds
        // a little.
        Assert.InRange(Apex(HeroLab.FirstMapValues, 1), 0.6f, 1.1f);
    }

    [Fact]
    public void Turning_round_in_the_air_slows_him_to_the_air_speed_until_he_lands()
    {
        using var lab = FlatGround();
        lab.Frames(10);
        lab.Hold(Key.Right);
        lab.Seconds(0.5f);
        lab.Hold(Key.Up);
        // One frame with Right still held takes him off the ground at run speed, so the turn
        // happens in the air.
        lab.Frames(1);
        lab.Release(Key.Right);
        lab.Hold(Key.Left);
        // Also stops on landing, so that a missed air speed fails at the next check instead of
        // running on to the frame limit.
        lab.FramesUntil(() => lab.Hero.velocity.X == -lab.Hero.airSpeed || lab.Collisions.below);
        Assert.False(lab.Collisions.below);
        Assert.True(lab.Hero.airHandling);
        lab.FramesUntil(() => lab.Collisions.below);
        lab.FramesUntil(() => lab.Hero.velocity.X == -lab.Hero.moveSpeed, 120);
        Assert.False(lab.Hero.airHandling);
    }

    [Theory]
    [InlineData(true, 8f)]
    [InlineData(false, 0f)]
    public void A_launch_in_the_frame_he_lands_survives_the_ground_stop_once(bool notGrounded, float expected)
    {
        using var lab = FlatGround();
        lab.Frames(10);
        bool launched = false;
        lab.Hero.controller.onControllerCollidedEvent += hit =>
        {
            // The report can come again for later contacts; acting on the first alone keeps a
            // second launch from hiding a lost one.
            if (launched) return;
            launched = true;
            // What a stomped walker does from its collision report.
            lab.Hero.velocity.Y = 8f;
            lab.Hero.notGroundedThisFrame = notGrounded;
        };
        lab.Frames(1);
        Assert.True(launched);
        Assert.Equal(expected, lab.Hero.velocity.Y);
        // The flag covers a single landing: it is cleared in the same frame, so the next ground
        // stop works as usual.
        Assert.False(lab.Hero.notGroundedThisFrame);
        float y = lab.HeroAt.Y;
        lab.Frames(3);
        Assert.Equal(notGrounded, lab.HeroAt.Y > y);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Falling_below_the_world_kills_him_unless_the_stage_scrolls_up_and_down(bool scrollVertically, bool dies)
    {
        using var lab = new HeroLab(l => l.Floor(0f, 3f, 1.2f), new Vec2(2f, 1.2f));
        lab.Camera.scrollVertically = scrollVertically;
        lab.Hold(Key.Right);
        // Waits until he is lower than the height at which the fall is fatal, so the scrolling
        // case shows that he passed it alive.
        lab.FramesUntil(() => lab.HeroAt.Y < -1.2f);
        Assert.Equal(dies, lab.Hero.isDead);
    }

    private static string? Animator(HeroLab lab) => lab.Hero.animator!.currentStateName;
}
