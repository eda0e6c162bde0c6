/*
 * Drives single bricks through their three ways to end or move: a blow, a shake and a fall. Tests
 * place a brick, set its fields, run one frame, then call HitByPlayer, ShakeAndBreak or MakeFall
 * and step time at 120 frames a second. They watch destroyed, the body's isKinematic flag, the
 * position and the fragment pool, whose shortfall tells how many pieces were thrown. Time windows
 * are given a little slack because steps end on whole frames.
 */
using Platform.Core;
using Platform.Physics;
using Vorn;

namespace Tests.Bricks;

/// <summary>Bricks: struck from below they burst once; shaken they burst after their count; released they fall after their delay, in game time.</summary>
public sealed class BrickTests : IDisposable
{
    private readonly BrickLab lab = new();

    /// <summary>
    /// Fields are set after the template is instantiated but before a frame has run, so callers can
    /// go on setting others and then run lab.Frames(1) before they act on the brick.
    /// </summary>
    private BrickController Brick(Vec2 at, BrickType type = BrickType.staticBrick, float fallDT = 0f)
    {
        var b = lab.Place<BrickController>(BrickTemplate.Path, at);
        b.type = type;
        b.fallDT = fallDT;
        return b;
    }

    /// <summary>
    /// A made-up contact at the brick's centre. The normal points away from the struck face, so -1
    /// means the underside was hit, 1 the top, and 0 leaves no vertical part.
    /// </summary>
    private static RayHit From(BrickController b, float normalY) =>
        new(b.GetComponent<BoxCollider2D>()!, new Vec2(b.transform.position.X, b.transform.position.Y), new Vec2(0f, normalY), 0.1f);

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    public void Only_a_blow_from_below_bursts_it_and_only_once(float normalY, bool bursts)
    {
        var b = Brick(new Vec2(0f, 3f));
        b.tileset = 3;
        var trigger = PullCounter.Make();
        b.onBreakTrigger = trigger;
        lab.Frames(1);

        b.HitByPlayer(From(b, normalY));
        b.HitByPlayer(From(b, normalY));
        Assert.Equal(bursts, b.destroyed);
        Assert.Equal((bursts ? 1 : 0, bursts ? 4 : 0), (trigger.runs, lab.InFlight));
        lab.Frames(1);
        Assert.Equal(bursts, b.gameObject.IsDestroyed);
        if (bursts) Assert.All(FlyingTilesets(), t => Assert.Equal(3, t));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ShakeAndBreak_shakes_its_count_after_a_random_wait_then_bursts(int count)
    {
        var b = Brick(new Vec2(0f, 3f));
        lab.Frames(1);
        b.ShakeAndBreak(count);
        int frames = 0, moves = 0, firstMove = -1;
        float x = b.transform.position.X;
        while (!b.destroyed && frames < 400)
        {
            lab.Frames(1);
            frames++;
            // Counts changes of x, not frames. A step lasts 0.04 s, or 4.8 frames, so sampling
            // once a frame misses none of them. The cap of 400 frames ends the loop if the brick
            // never bursts, and the assertion after it reports that.
            if (b.transform.position.X == x) continue;
            x = b.transform.position.X;
            moves++;
            if (firstMove < 0) firstMove = frames;
        }

        Assert.True(b.destroyed);
        Assert.InRange(frames, 1, 121);
        // One shake visits two places, so 3 shakes make 6 moves, and 6 * 4.8 = 28.8 frames pass
        // from the first move to the burst. A count of 0 bursts without moving at all.
        Assert.Equal(2 * count, moves);
        // Each shake is two steps of 0.04 s: three shakes take 0.24 s after the first move.
        if (count > 0) Assert.InRange(frames - firstMove, 28, 30);
    }

    [Fact]
    public void Shaken_again_mid_shake_it_starts_over_from_where_it_stands_and_bursts_once()
    {
        var b = Brick(new Vec2(0f, 3f));
        lab.Frames(1);
        b.ShakeAndBreak(1000);
        // Longer than the wait of up to a second, so the shaking has begun, and far shorter than
        // the 80 s that 1000 shakes need, so the brick cannot burst yet.
        lab.Seconds(1.5f);
        // Caught on its left or right step: the new shake swings about that place.
        float from = b.transform.position.X;
        b.ShakeAndBreak(2);
        var xs = new List<float>();
        int frames = 0;
        while (!b.destroyed && frames < 400)
        {
            lab.Frames(1);
            frames++;
            if (xs.Count == 0 || xs[^1] != b.transform.position.X) xs.Add(b.transform.position.X);
        }

        Assert.True(b.destroyed);
        // A new random wait of up to a second, then two shakes of 0.08 s.
        Assert.InRange(frames, 19, 141);
        float l = from + BrickController.ShakeOffset, r = from - BrickController.ShakeOffset;
        // The frames spent waiting at the start are folded into one entry, whether or not they
        // were recorded. The values are compared exactly: every swing must be measured from the
        // same place, and a first shake still running would add positions of its own.
        Assert.Equal(new[] { from, l, r, l, r }, xs.SkipWhile(x => x == from).Prepend(from).ToArray());
    }

    [Fact]
    public void The_fall_delay_stands_still_while_time_is_stopped()
    {
        var b = Brick(new Vec2(0f, 3f), BrickType.dynamicBrick, fallDT: 0.5f);
        lab.Frames(1);
        b.MakeFall();
        lab.Seconds(0.25f);
        Time.timeScale = 0f;
        try
        {
            lab.Seconds(2f);
            Assert.True(b.body!.isKinematic);
        }
        finally
        {
            Time.timeScale = 1f;
        }

        // Only game time counts towards the 0.5 s: 0.25 + 0.2 = 0.45 s still holds the brick, and
        // 0.1 s more makes 0.55 s and lets it go. The 2 s spent stopped add nothing.
        lab.Seconds(0.2f);
        Assert.True(b.body!.isKinematic);
        lab.Seconds(0.1f);
        Assert.False(b.body!.isKinematic);
        Assert.True(b.IsFallingDynamic);
    }

    [Fact]
    public void A_second_release_puts_it_back_and_restarts_the_delay_and_stops_a_shake()
    {
        var b = Brick(new Vec2(0f, 3f), BrickType.dynamicBrick, fallDT: 0.3f);
        lab.Frames(1);
        b.ShakeAndBreak(1000);
        lab.Seconds(1.2f);
        b.MakeFall();
        Assert.Equal(new Vec3(0f, 3f, 0f), b.transform.position);
        lab.Seconds(0.2f);
        b.MakeFall();
        // By now 0.4 s have passed since the first release, more than the 0.3 s delay, yet only
        // 0.2 s since the second. A brick still held shows that the delay began again; at 0.35 s
        // it is free.
        lab.Seconds(0.2f);
        Assert.True(b.body!.isKinematic);
        lab.Seconds(0.15f);
        Assert.False(b.body!.isKinematic);
        Assert.False(b.destroyed);
    }

    public static TheoryData<string, bool, bool> Landings => new()
    {
        { "ground", false, true },
        { "ground, told not to break", true, false },
        { "block", false, true },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_falling_brick_bursts_where_it_lands(string what, bool dontBreak, bool bursts)
    {
        if (what.StartsWith("block")) lab.Place<BlockController>(BlockTemplate.Path, new Vec2(0f, 0.3f));
        else lab.Floor(-2f, 2f, 0.6f);
        var b = Brick(new Vec2(0f, 3f), BrickType.dynamicBrick);
        b.dontBreakWhenHittingGround = dontBreak;
        lab.Frames(1);
        b.MakeFall();
        lab.Seconds(1.5f);
        Assert.Equal(bursts, b.destroyed);
        // The floor's top is at 0.6 and the brick reaches 0.3 below its centre, so at rest it
        // stands near 0.9.
        if (!bursts) Assert.InRange(b.transform.position.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void A_falling_brick_that_breaks_others_bursts_both()
    {
        var below = Brick(new Vec2(0f, 1f));
        var above = Brick(new Vec2(0f, 3f), BrickType.dynamicBrick);
        above.breakOtherBricks = true;
        lab.Frames(1);
        above.MakeFall();
        lab.Seconds(1f);
        Assert.True(below.destroyed);
        Assert.True(above.destroyed);
    }

    [Fact]
    public void A_falling_brick_ends_the_fragments_it_meets_and_the_pool_stays_smaller()
    {
        var b = Brick(new Vec2(0f, 6f), BrickType.dynamicBrick);
        b.dontBreakWhenHittingGround = true;
        lab.Frames(1);
        b.MakeFall();
        // Fragments leave from under the falling brick.
        lab.Seconds(0.3f);
        BrickFragments.Spawn(b.transform.position - new Vec3(0f, 0.3f, 0f), 4, 1);
        using var log = Platform.Diagnostics.Log.Capture();
        lab.Seconds(3f);
        int gone = log.Lines.Count(l => l == BrickPartController.DestroyLine);
        Assert.True(gone > 0, "the falling brick met no fragment");
        // Fragments destroyed by the brick do not come back to the pool, while the others have had
        // 3 s to return. If 2 were destroyed, 28 of the 30 would be left.
        Assert.Equal(BrickPartPool.Capacity - gone, lab.Pool.pool.Count);
    }

    private static IEnumerable<int> FlyingTilesets()
    {
        var all = new List<BrickPartController>();
        Platform.Scenes.Component.FindObjectsOfType(all);
        return all.Select(p => p.tileset);
    }

    public void Dispose() => lab.Dispose();
}
