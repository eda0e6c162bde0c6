/*
 * Holds the fragment pool to its fixed stock of thirty through bursts, flights, a second pool and
 * a scene change. BrickFragments.Spawn takes fragments out and returns how many it could give;
 * they fly as frames run and go back once they drop below the world. Tests therefore compare two
 * counts, those resting in the pool and those existing in the scene, and wait 3 s where all must
 * be home again.
 */
using Platform.Diagnostics;
using Platform.Scenes;
using Vorn;

namespace Tests.Bricks;

/// <summary>The fragment pool: made once for the run, never more than thirty, and fragments that really fly.</summary>
public sealed class FragmentPoolTests : IDisposable
{
    private readonly BrickLab lab = new();

    [Fact]
    public void Thirty_are_made_once_and_a_second_pool_removes_itself()
    {
        Assert.Equal(BrickPartPool.Capacity, lab.Pool.pool.Count);
        using var log = Log.Capture();
        var second = new SceneObject("BrickPartPool").AddComponent<BrickPartPool>();
        lab.Frames(1);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(lab.Pool, BrickPartPool.instance);
        // The second pool must give way before it fills itself: no init line is logged, and the
        // scene still holds 30 fragments, not 60.
        Assert.DoesNotContain(BrickPartPool.InitLine, log.Lines);
        Assert.Equal(BrickPartPool.Capacity, AllFragments());
    }

    /// <summary>
    /// Each burst asks for 4. Seven take 28; the eighth finds 2 left and gets just those; by the
    /// tenth the pool is empty and Spawn returns 0 without failing.
    /// </summary>
    [Theory]
    [InlineData(7, 28, 4)]
    [InlineData(8, 30, 2)]
    [InlineData(10, 30, 0)]
    public void An_empty_pool_gives_fewer_fragments_and_never_grows(int bursts, int inFlight, int lastBurst)
    {
        int last = -1;
        for (int i = 0; i < bursts; i++) last = BrickFragments.Spawn(new Vec3(i, 5f, 0f), 4, 1);
        Assert.Equal((inFlight, lastBurst), (lab.InFlight, last));

        // All of them fall out of the world and come back; none is made on top.
        lab.Seconds(3f);
        Assert.Equal(BrickPartPool.Capacity, lab.Pool.pool.Count);
        Assert.Equal(BrickPartPool.Capacity, AllFragments());
        Assert.Equal(4, BrickFragments.Spawn(Vec3.Zero with { Y = 5f }, 4, 1));
    }

    [Fact]
    public void Fragments_fly_spin_fall_and_return_below_the_world()
    {
        BrickFragments.Spawn(new Vec3(0f, 2f, 0f), 4, 2);
        var parts = Flying();
        Assert.Equal(4, parts.Count);
        // Read before any frame runs, so these are the launch speeds with no gravity in them. The
        // list keeps the order of parts, which lets the loop below pair them by index.
        var start = parts.Select(p => p.velocity).ToList();
        Assert.All(start, v => Assert.InRange(MathF.Abs(v.X), BrickFragments.MinSpeed, BrickFragments.MaxSpeed));
        Assert.All(start, v => Assert.InRange(v.Y, BrickFragments.MinSpeed, BrickFragments.MaxSpeed));
        Assert.All(parts, p => Assert.Equal(2, p.tileset));
        Assert.All(parts, p => Assert.Equal("brick_part_2", p.GetComponent<Platform.Rendering.SpriteRenderer>()!.sprite!.Name));

        lab.Seconds(0.5f);
        for (int i = 0; i < parts.Count; i++)
        {
            var at = parts[i].transform.position;
            // Half a second of the fragment's own gravity: the speed it left with, minus 7.5.
            Assert.Equal(start[i].Y - 7.5f, parts[i].velocity.Y, 0.05f);
            // The burst started at x = 0, so the side a fragment is on now must match the
            // direction in which it left.
            Assert.Equal(MathF.Sign(start[i].X), MathF.Sign(at.X));
            Assert.True(at.Y > 2f, "a fragment flies up before it falls");
            Assert.NotEqual(0f, parts[i].transform.rotation);
        }

        lab.Seconds(2f);
        Assert.All(parts, p => Assert.False(p.gameObject.activeSelf));
        Assert.Equal(BrickPartPool.Capacity, lab.Pool.pool.Count);
    }

    [Fact]
    public void Bursts_flights_and_returns_rebuild_no_bodies_once_the_pool_is_made()
    {
        // Two full rounds as a warm-up, so that memory taken once on first use is not counted. The
        // three measured rounds then share a limit of 3 KB in all, not 3 KB each.
        for (int i = 0; i < 2; i++)
        {
            BrickFragments.Spawn(new Vec3(0f, 5f, 0f), 8, 1);
            lab.Seconds(3f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            BrickFragments.Spawn(new Vec3(0f, 5f, 0f), 8, 1);
            lab.Seconds(3f);
        }

        // Rebuilding the fragments' bodies at each burst cost about 8 KB; what is left is the
        // sprite index filing the shown fragments.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0L, 3 * 1024L);
        Assert.Equal(BrickPartPool.Capacity, lab.Pool.pool.Count);
    }

    [Fact]
    public void The_pool_and_its_fragments_outlive_a_scene_change()
    {
        BrickFragments.Spawn(new Vec3(0f, 5f, 0f), 4, 1);
        SceneRegistry.Register("Other", _ => { });
        // The scene changes while 4 fragments are in the air, so both the resting and the flying
        // ones have to survive it. The wait further down shows that the flying ones still find
        // their way back to the pool.
        lab.Runtime.Scenes.LoadImmediately("Other");
        lab.Frames(1);
        Assert.Same(lab.Pool, BrickPartPool.Ensure());
        Assert.Equal(BrickPartPool.Capacity, AllFragments());
        lab.Seconds(3f);
        Assert.Equal(BrickPartPool.Capacity, lab.Pool.pool.Count);
    }

    /// <summary>Fragments in the scene, resting ones included.</summary>
    private static int AllFragments() =>
        Platform.Core.Runtime.Current.Scenes.Objects.Count(o => !o.IsDestroyed && o.GetComponent<BrickPartController>() != null);

    /// <summary>
    /// Resting fragments are inactive objects, so filtering on activeSelf leaves those now in
    /// flight.
    /// </summary>
    private static List<BrickPartController> Flying()
    {
        var all = new List<BrickPartController>();
        Component.FindObjectsOfType(all);
        return all.Where(p => p.gameObject.activeSelf).ToList();
    }

    public void Dispose() => lab.Dispose();
}
