using Platform.Scenes;
using Tests.Traps;
using Vorn;

namespace Tests.Performance;

/// <summary>A restart tears the played level down in one sweep and builds it again; nothing of the played run may leak into the new one.</summary>
public sealed class RestartTests
{
    private static List<string> Level(TrapsDemoRun run)
    {
        var seen = new List<string>();
        foreach (var o in run.Runtime.Scenes.Objects)
        {
            if (o.persistent || o.IsDestroyed) continue;
            var p = o.transform.position;
            seen.Add($"{o.name} at ({p.X:F2}, {p.Y:F2}) {(o.activeSelf ? "shown" : "hidden")}");
        }

        seen.Sort(StringComparer.Ordinal);
        return seen;
    }

    [Fact]
    public void A_restart_after_the_traps_went_off_gives_the_level_as_it_was_first_built()
    {
        using var run = new TrapsDemoRun(TrapsDemoRun.Map);
        run.Frames(1);
        var fresh = Level(run);
        var pool = BrickPartPool.instance!;

        run.Play(TrapsDemoRun.Track);
        run.FramesUntil(() => pool.pool.Count < BrickPartPool.Capacity, 3000);
        run.Frames(20);
        Assert.NotEqual(fresh, Level(run));

        run.State.RestartLevel(false);
        run.Runtime.Input.Source = null;
        run.Frames(2); // the frame that ends with the load, then the new level's first

        Assert.Equal(fresh, Level(run));
        Assert.All(run.Zones.Zones, z => Assert.False(z.pulled, $"zone \"{z.idString}\" is still sprung"));
        Assert.Equal(BrickPartPool.Capacity, pool.pool.Count);
        Assert.Same(pool, BrickPartPool.instance);
    }
}
