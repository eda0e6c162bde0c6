/*
 * Puts the hero in a small level and checks both sides of each meeting: what becomes of the brick,
 * block or ground, and whether he lives, passes or rides along. Most tests move him with held keys
 * and step frames until something happens, while a few report a contact by hand where play would
 * not produce it on cue. The level is built by a callback run inside the HeroLab constructor, so
 * objects are handed out through captured variables.
 */
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Bricks;

/// <summary>The hero meeting bricks, blocks and falling ground: what bursts, what kills, what carries him.</summary>
public sealed class HeroAndBricksTests
{
    /// <summary>
    /// Lays a floor with its top at 1.2, where his feet start, and makes the fragment pool before
    /// the test's own objects are added. Each test disposes its lab itself, as this class keeps
    /// none.
    /// </summary>
    private static HeroLab Lab(Action<HeroLab> more, float heroX = 6f) => new(l =>
    {
        l.Floor(0f, 36f, 1.2f);
        BrickPartPool.Ensure();
        more(l);
    }, new Vec2(heroX, 1.2f));

    private static T Place<T>(string template, float x, float y) where T : Component =>
        Templates.Instantiate(template, new Vec3(x, y, 0f)).GetComponent<T>()!;

    [Fact]
    public void Jumping_into_a_brick_from_below_bursts_it_into_fragments()
    {
        BrickController? brick = null;
        using var lab = Lab(_ => brick = Place<BrickController>(BrickTemplate.Path, 6f, 3.3f));
        lab.Frames(10);
        lab.Hold(Key.Up);
        lab.FramesUntil(() => brick!.destroyed, 120);
        // Four fragments per burst: 26 of the 30 should be left, which also shows that it burst
        // only once.
        Assert.Equal(BrickPartPool.Capacity - 4, BrickPartPool.instance!.pool.Count);
        Assert.False(lab.Hero.isDead);
    }

    [Fact]
    public void A_brick_that_breaks_on_touch_bursts_and_lets_him_through()
    {
        BrickController? brick = null;
        using var lab = Lab(_ =>
        {
            brick = Place<BrickController>(BrickTemplate.Path, 8f, 1.5f);
            brick.breaksOnTouch = true;
        });
        lab.Hold(Key.Right);
        lab.Seconds(1f);
        Assert.True(brick!.destroyed);
        // The brick stands on the floor from 7.7 to 8.3, right in his way. Getting beyond 8.5
        // within the second means it did not hold him up.
        Assert.True(lab.HeroAt.X > 8.5f, $"he stopped at {lab.HeroAt.X}");
    }

    [Theory]
    [InlineData(BrickType.dynamicBrick, true)]
    [InlineData(BrickType.staticBrick, false)]
    public void Only_a_released_dynamic_brick_crushes_him(BrickType type, bool dies)
    {
        BrickController? brick = null;
        using var lab = Lab(_ =>
        {
            brick = Place<BrickController>(BrickTemplate.Path, 6f, 2.25f);
            brick.type = type;
        });
        lab.Frames(30);
        // Resting just above his head, its rays find him, but a held brick kills nobody.
        brick!.CollidesWithPlayer(lab.Hero.GetComponent<Collider2D>()!);
        lab.Seconds(1f);
        Assert.False(lab.Hero.isDead);

        brick.MakeFall();
        lab.Seconds(1f);
        Assert.Equal(dies, lab.Hero.isDead);
    }

    [Fact]
    public void A_spiked_block_kills_at_every_touch_but_pushes_its_spikes_out_once()
    {
        BlockController? block = null;
        using var lab = Lab(_ =>
        {
            var obj = Templates.Instantiate(BlockTemplate.Path, new Vec3(8f, 1.5f, 0f));
            block = obj.GetComponent<BlockController>()!;
            block.spiked = true;
        });
        var up = block!.upSpikes!;
        // The resting height, read before he arrives. The spikes are active from the start, so it
        // is their position that tells whether they are out: tucked, then one SpikeTravel higher.
        float tucked = up.localPosition.Y;
        Assert.True(up.gameObject.activeSelf);
        lab.Hold(Key.Right);
        lab.FramesUntil(() => lab.Hero.isDead, 240);
        lab.Seconds(0.5f);
        Assert.Equal(tucked + BlockController.SpikeTravel, up.localPosition.Y, 3);

        // He is dead and walks no more, so the second touch is reported directly. If the spikes
        // were pushed again they would stand two travels above the resting height.
        var hit = new RayHit(block.GetComponent<Collider2D>()!, Vec2.Zero, Vec2.UnitX, 0f);
        block.CollisionWithPlayer(lab.Hero, hit);
        lab.Seconds(0.5f);
        Assert.Equal(tucked + BlockController.SpikeTravel, up.localPosition.Y, 3);
    }

    [Fact]
    public void Falling_ground_waits_its_delay_carries_him_down_and_lets_go_when_he_jumps()
    {
        GroundController? ground = null;
        // Built without the shared helper, whose floor would run on beneath the falling piece.
        // This floor ends at 4.8, where the 2.4 wide ground begins, and he drops onto it from 0.3
        // above its top, which is the touch that starts the delay.
        using var lab = new HeroLab(l =>
        {
            l.Floor(0f, 4.8f, 1.2f);
            BrickPartPool.Ensure();
            var obj = Templates.Instantiate(FallingGroundTemplate.Path, new Vec3(6f, 0.9f, 0f));
            obj.GetComponent<BoxCollider2D>()!.size = new Vec2(2.4f, 0.6f);
            ground = obj.GetComponent<GroundController>()!;
            ground.fallsWhenTouched = true;
            ground.fallDT = 0.25f;
        }, new Vec2(6f, 1.5f));
        lab.FramesUntil(() => ground!.startedFalling, 120);
        float y = lab.HeroAt.Y;
        lab.Seconds(0.2f);
        // After 0.2 s of the 0.25 s delay the fall is announced by startedFalling but not yet
        // active, and he stands still. After 0.7 s the ground has been moving for about 0.45 s and
        // has taken him along.
        Assert.False(ground!.active);
        Assert.Equal(y, lab.HeroAt.Y, 3);

        lab.Seconds(0.5f);
        Assert.True(ground.active);
        Assert.Same(lab.Hero, ground.player);
        Assert.True(lab.HeroAt.Y < y - 0.2f, "he rides the ground down");
        Assert.Equal(ground.transform.position.Y + 0.3f, lab.HeroAt.Y, 1);

        lab.Tap(Key.Up);
        Assert.Null(ground.player);
        lab.Frames(1);
        // Jumping off only drops the link to the hero; the ground does not go back to waiting.
        Assert.True(ground.startedFalling);
    }

    [Fact]
    public void A_hit_reported_after_he_died_in_the_same_move_still_reaches_its_brick()
    {
        BrickController? brick = null;
        using var lab = Lab(_ => brick = Place<BrickController>(BrickTemplate.Path, 6f, 2.4f));
        lab.Frames(10);
        lab.Hero.Die();
        // The contact is on the brick's underside, at 2.1 for a centre of 2.4, with the normal
        // pointing down as for a blow from below. Being dead must not make him swallow the report.
        lab.Hero.OnControllerColission(new RayHit(brick!.GetComponent<Collider2D>()!, new Vec2(6f, 2.1f), -Vec2.UnitY, 0.1f));
        Assert.True(brick.destroyed);
    }

    /// <summary>
    /// Spiked, canBreakBySuper, expected answer. Without spikes the flag does not matter: the first
    /// row has it off and the block may still be broken. Only spikes with the flag off refuse him.
    /// </summary>
    public static TheoryData<bool, bool, bool> SuperBreaks => new()
    {
        { false, false, true },
        { true, false, false },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(SuperBreaks))]
    public void The_super_hero_may_break_a_block_unless_spiked_and_told_not_to(bool spiked, bool canBreakBySuper, bool answer)
    {
        BlockController? block = null;
        using var lab = Lab(_ =>
        {
            block = Place<BlockController>(BlockTemplate.Path, 20f, 5f);
            block.spiked = spiked;
            block.canBreakBySuper = canBreakBySuper;
        });
        Assert.Equal(answer, block!.CanBreakBySuper());
    }
}
