/*
 * Tests the goal pole and its deadly twin on BoxLab's flat ground. In the main test the hero leaps
 * onto the pole, which takes over his movement, lowers its flag beside him and then releases him
 * to the right. The others cover a pole falling under simulation, the trap pole that kills and
 * walks, and contacts that must be ignored during the slide. Timings assume 120 frames a second.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Tests.Level.Boxes;
using Tests.Player;
using Vorn;

namespace Tests.Level.Checkpoints;

public sealed class FlagPoleTests
{
    private const float PoleX = 9f;

    private static HeroLab Open(Action<HeroLab> more)
    {
        FlagPoleTemplate.Register();
        return BoxLab.Open(more);
    }

    [Fact]
    public void Grabbing_the_pole_slides_flag_and_hero_down_then_lets_him_walk_off_to_the_right()
    {
        FlagPoleController? pole = null;
        using var lab = Open(l => pole = Templates.Instantiate(FlagPoleTemplate.Path, new Vec3(PoleX, BoxLab.FloorTop, 0f)).GetComponent<FlagPoleController>());
        var flag = pole!.flag!.transform;
        var top = flag.localPosition;
        var bottom = pole.flagEnd!.localPosition;

        // He leaps at it from the ground: the pole stands in a stone he cannot walk through.
        lab.Hold(Key.Right);
        lab.FramesUntil(() => lab.HeroAt.X > PoleX - 2f, 300);
        lab.Hold(Key.Up);
        lab.FramesUntil(() => lab.Hero.goingDownFlagPole, 300);
        lab.Release(Key.Up);
        long grabbed = Platform.Core.Time.frameCount;
        float grabbedAt = lab.HeroAt.Y;
        Assert.Equal(PoleX - Vorn.Player.FlagPoleHold, lab.HeroAt.X, 4);
        Assert.True(lab.Hero.ignoreInput);
        Assert.False(lab.Hero.spriteRenderer!.flipX);
        Assert.Same(lab.Hero, pole.player);
        // The grab's collider is looked for a frame later; only the stone's Base remains, so he
        // still has something to land on.
        lab.Frames(1);
        var colliders = new List<BoxCollider2D>();
        pole.gameObject.GetComponentsInChildren(colliders);
        Assert.Equal(["Base"], colliders.Select(c => c.name));

        lab.Seconds(1f);
        // Halfway after one second: the flag needs two for the whole way.
        Assert.Equal((top.Y + bottom.Y) / 2f, flag.localPosition.Y, 0.05f);
        Assert.Equal(PoleX - Vorn.Player.FlagPoleHold, lab.HeroAt.X, 4);
        // Down the pole at his slide speed, onto the stone.
        Assert.Equal(grabbedAt - 1f - 1f / 120f, lab.HeroAt.Y, 0.02f);

        lab.FramesUntil(() => lab.Hero.hitFlagPoleBlock, 300);
        // Released in the first frame past the slide's time, with the flag at its mark.
        Assert.Equal(241, Platform.Core.Time.frameCount - grabbed);
        Assert.Equal(bottom, flag.localPosition);

        float x = lab.HeroAt.X;
        lab.Seconds(2f);
        // Two units a second for two seconds.
        Assert.Equal(x + 4f, lab.HeroAt.X, 0.1f);
        Assert.Equal(BoxLab.FloorTop, lab.HeroAt.Y, 0.01f);
        lab.Release(Key.Right);
    }

    [Fact]
    public void A_simulated_pole_falls_and_is_gone_once_far_below()
    {
        FlagPoleController? pole = null;
        using var lab = Open(l =>
        {
            pole = Templates.Instantiate(FlagPoleTemplate.Path, new Vec3(30f, 5f, 0f)).GetComponent<FlagPoleController>();
            pole!.simulate = true;
        });
        // Half a second shows the fall; a second more would put the pole at 5 - 20 × 1.5² / 2 =
        // -17.5, where it is already destroyed.
        lab.Seconds(0.5f);
        // y = 5 - 20 t² / 2 at t = 0.5
        Assert.Equal(2.5f, pole!.transform.position.Y, 0.1f);
        lab.Seconds(1f);
        Assert.True(pole.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_trap_pole_kills_on_touch_then_walks_away_and_turns_at_a_blocks_side()
    {
        EnemyFlagpoleController? pole = null;
        using var lab = Open(l =>
        {
            pole = Templates.Instantiate(FlagPoleTemplate.EnemyPath, new Vec3(PoleX, BoxLab.FloorTop, 0f)).GetComponent<EnemyFlagpoleController>();
            // Centred three units right of the pole and 0.6 wide, so its near face is at x 11.7.
            l.Box("Block", new Vec2(PoleX + 3f, BoxLab.FloorTop + 0.3f), new Vec2(0.6f), GameLayers.Ground);
        });
        lab.Hold(Key.Right);
        lab.FramesUntil(() => lab.Hero.isDead, 300);
        lab.Release(Key.Right);
        Assert.True(pole!.active);
        float x = pole.transform.position.X;
        lab.Seconds(0.5f);
        // Walks left at one unit a second, away from the block.
        Assert.Equal(x - 0.5f, pole.transform.position.X, 0.05f);
        Assert.Equal(BoxLab.FloorTop, pole.transform.position.Y, 0.01f);

        // Turned by hand towards the block; the switch back to -1 must then come from meeting its
        // side.
        pole.direction = 1;
        lab.FramesUntil(() => pole.direction == -1, 1200);
        Assert.True(pole.transform.position.X < PoleX + 3f - 0.3f);
    }

    [Fact]
    public void On_the_pole_he_uses_no_box_he_touches_and_grabs_no_second_pole()
    {
        BoxController? box = null;
        FlagPoleController? other = null;
        using var lab = Open(l =>
        {
            box = BoxLab.Place(BoxType.Normal, BoxPayload.Coin, new Vec2(20f, 3f));
            other = Templates.Instantiate(FlagPoleTemplate.Path, new Vec3(25f, BoxLab.FloorTop, 0f)).GetComponent<FlagPoleController>();
        });
        lab.Frames(1);
        // Set by hand, so both contacts below arrive in mid-slide without a real grab.
        lab.Hero.goingDownFlagPole = true;
        // A strike from below, which would use up this box at any other time.
        lab.Hero.OnControllerColission(new RayHit(box!.GetComponent<Collider2D>()!, Vec2.Zero, new Vec2(0f, -1f), 0.02f));
        var grab = other!.GetComponentInChildren<BoxCollider2D>()!;
        lab.Hero.OnControllerColission(new RayHit(grab, Vec2.Zero, new Vec2(-1f, 0f), 0.02f));
        // Gives any change a frame to take effect before its absence is checked.
        lab.Frames(1);
        Assert.Equal(BoxType.Normal, box.type);
        Assert.False(other.loweringFlag);
        Assert.NotNull(other.GetComponentInChildren<BoxCollider2D>());
    }
}
