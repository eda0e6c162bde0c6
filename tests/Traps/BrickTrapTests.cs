/*
 * Runs the brick-dropping traps on real bricks, mostly by building a zone with its fields filled
 * in, pulling it and reading which bricks fall through Fallen. The constructor must register the
 * level kinds and set up the part pool before bricks are made. Time moves only through the
 * fixture's Frames and Seconds or a Timeline, so each check sees a known moment.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

/// <summary>The brick traps on real bricks held in the air over nothing.</summary>
public sealed class BrickTrapTests : IDisposable
{
    private readonly TrapFixture f = new();

    public BrickTrapTests()
    {
        LevelKinds.RegisterAll();
        BrickPartPool.Ensure();
        f.Frames(1);
    }

    public void Dispose() => f.Dispose();

    private BrickController[] Bricks(int n, float y = 20f)
    {
        var bricks = new BrickController[n];
        for (int i = 0; i < n; i++)
        {
            var b = Templates.Instantiate(BrickTemplate.Path, new Vec3(2f * i, y, 0f)).GetComponent<BrickController>()!;
            // The type is set before the first frame runs, so the brick starts out as a dynamic
            // one.
            b.type = BrickType.dynamicBrick;
            bricks[i] = b;
        }

        f.Frames(1);
        return bricks;
    }

    private static SceneObject[] Objects(BrickController[] bricks) => bricks.Select(b => b.gameObject).ToArray();

    /// <summary>
    /// A destroyed brick counts as not falling, and its state is not asked for.
    /// </summary>
    private static bool Falling(BrickController b) => !b.gameObject.IsDestroyed && b.IsFallingDynamic;

    private static bool[] Fallen(BrickController[] bricks) => bricks.Select(Falling).ToArray();

    [Fact]
    public void Bricks_fall_on_every_run_unless_the_object_that_blocks_them_is_still_there()
    {
        var bricks = Bricks(3);
        var blocker = new SceneObject("blocker");
        var zone = Scripted.Zone<MakeBricksFall>(z => (z.entities, z.checkFor) = (Objects(bricks), blocker));
        bricks[1].gameObject.Destroy();
        f.Frames(1);

        zone.Pull();
        Assert.Equal([false, false, false], Fallen(bricks));
        blocker.Destroy();
        f.Frames(1);
        zone.Pull();
        // The middle brick was destroyed while still in the zone's list; it is skipped and the one
        // after it still falls.
        Assert.Equal([true, false, true], Fallen(bricks));
        Assert.Equal(2, f.Log.Lines.Count(l => l == MakeBricksFall.TrapLine));

        // A further run puts them back and drops them again.
        f.Seconds(0.5f);
        zone.Pull();
        // Half a second of falling took the brick below 20, so exactly 20 shows that this run put
        // it back.
        Assert.Equal(20f, bricks[0].transform.position.Y);
    }

    [Fact]
    public void Two_waves_come_on_two_runs_a_hidden_check_holds_them_and_the_zone_goes_after_the_second()
    {
        var one = Bricks(2);
        var two = Bricks(2, 30f);
        var check = new SceneObject("check");
        var zone = Scripted.Zone<MakeBricksFall2>(z => (z.wave1, z.wave2, z.check) = (one, two, check));

        zone.Pull();
        Assert.Equal([true, true, false, false], Fallen([.. one, .. two]));
        check.SetActive(false);
        zone.Pull();
        Assert.Equal([false, false], Fallen(two));
        // A held run does not use up the second wave, so the next pull can still drop it.
        Assert.Equal(2, zone.wave);
        check.SetActive(true);
        zone.Pull();
        Assert.Equal([true, true], Fallen(two));
        f.Frames(1);
        Assert.True(zone.gameObject.IsDestroyed);
    }

    [Fact]
    public void Shaken_bricks_burst_after_their_count_on_every_run()
    {
        var bricks = Bricks(2);
        var zone = Scripted.Zone<ShakeAndBreak>(z => (z.entities, z.count) = (Objects(bricks), 3));
        zone.Pull();
        Assert.Contains("shake and break times 3", f.Log.Lines);
        f.Seconds(1.5f);
        Assert.All(bricks, b => Assert.True(b.gameObject.IsDestroyed));
    }

    [Fact]
    public void Rain_that_never_breaks_waits_for_its_blocker_to_go()
    {
        var bricks = Bricks(3);
        var zone = f.Zone("Vorn.MakeBricksFallNoBreak");
        zone.entities.AddRange(Objects(bricks));
        zone.argumentNames.Add("blocker");
        // The argument is a place in the zone's own list: brick 2 holds back the others for as
        // long as it exists.
        zone.argumentValues.Add("2");
        zone.Pull();
        f.Frames(1);
        Assert.Equal([false, false, false], Fallen(bricks));

        bricks[2].gameObject.Destroy();
        f.Frames(1);
        zone.Pull();
        f.Frames(1);
        Assert.Equal([true, true], Fallen(bricks[..2]));
        Assert.All(bricks[..2], b => Assert.True(b.dontBreakWhenHittingGround));
        Assert.Equal([MakeBricksFallNoBreak.RainLine, MakeBricksFallNoBreak.RainLine], f.Log.Lines.Where(l => l == MakeBricksFallNoBreak.RainLine));
    }

    /// <summary>
    /// Three bricks have places 0 to 2, so 3 is just past the end, -1 is before the start and the
    /// last is no number.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    [InlineData("one")]
    public void Rain_with_a_blocker_that_is_no_place_in_the_list_is_refused(string blocker)
    {
        f.Errors.Expect("MakeBricksFallNoBreak: its first argument");
        var bricks = Bricks(3);
        var zone = f.Zone("Vorn.MakeBricksFallNoBreak");
        zone.entities.AddRange(Objects(bricks));
        zone.argumentNames.Add("blocker");
        zone.argumentValues.Add(blocker);
        zone.Pull();
        f.Frames(1);
        Assert.Equal([false, false, false], Fallen(bricks));
        Assert.Single(f.Log.Warnings);
    }

    /// <summary>
    /// A hero at 4 gets the brick right above him; one at 30 is past the marker at 12, so the brick
    /// comes down at 12.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(30f, 12f)]
    public void Bricks_rain_from_one_point_one_over_the_hero_then_rockets_follow_once(float heroX, float killX)
    {
        var bricks = Bricks(8, 40f);
        var rockets = Scripted.Objects(2, "rocket");
        var hero = new SceneObject("hero");
        hero.transform.position = new Vec3(heroX, 1f, 0f);
        var player = hero.AddComponent<Vorn.Player>();
        // The hero is switched off, but the trap still aims by his position.
        hero.SetActive(false);
        var origin = new SceneObject("origin").transform;
        origin.position = new Vec3(-5f, 10f, 0f);
        var max = new SceneObject("max").transform;
        max.position = new Vec3(12f, 0f, 0f);
        var zone = Scripted.Zone<FallingBricks2>(z => (z.bricks, z.rockets, z.origin, z.player, z.maxOriginKillBrick, z.rocketOrigin) = (bricks, rockets, origin, player, max, origin));
        Assert.All(rockets, r => Assert.False(r.activeSelf));

        zone.Pull();
        var starts = new Vec3[8];
        // Entries 0 to 7 are the bricks and 8 and 9 the rockets. A brick's position is noted while
        // it is seen falling, because the trap moves it to its starting point first.
        var line = new Timeline(f, 10, i =>
        {
            if (i >= 8) return rockets[i - 8].activeSelf;
            if (!Falling(bricks[i])) return false;
            starts[i] = bricks[i].transform.position;
            return true;
        });
        line.Run(0.5f);
        // Its area went with the first run: nothing can enter it again.
        Assert.Null(zone.GetComponent<BoxCollider2D>());
        line.Run(8.5f);
        // Bricks come one second apart, the first rocket one second after the last brick, and the
        // second rocket 0.4 seconds later.
        line.Expect(0, 1, 2, 3, 4, 5, 6, 7, 8, 8.4);

        Assert.Equal(new Vec3(-5f, 10f, 0f), starts[0], new Vec3Comparer());
        // The seventh brick is the one aimed at the hero; it keeps the origin's height.
        Assert.Equal(new Vec3(killX, 10f, 0f), starts[6], new Vec3Comparer());
        Assert.True(zone.gameObject.IsDestroyed);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) < 0.05f;

        /// <summary>
        /// Nearness gives no usable hash, so one shared value keeps equal positions from getting
        /// different hashes.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}
