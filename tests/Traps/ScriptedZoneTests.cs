/*
 * Checks the rules shared by scripted zones, using a trap that counts its runs: which entries run
 * it, how often it may run, what it logs and what it remembers. Movers are placed in and out of
 * the zone with a frame after each move, so real collisions drive it; the last two tests call Pull
 * directly instead.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class ScriptedZoneTests : IDisposable
{
    private readonly TrapFixture f = new();

    public void Dispose() => f.Dispose();

    private CountingTrap Trap(CollisionType kind, int pullCount = -1)
    {
        var obj = new SceneObject("trap") { layer = GameLayers.Trigger };
        var area = obj.AddComponent<BoxCollider2D>();
        area.size = new Vec2(1f, 2f);
        area.isTrigger = true;
        // As a map sets it: the fields are in place before the creation step.
        obj.SetActive(false);
        var trap = obj.AddComponent<CountingTrap>();
        trap.collisionType = kind;
        trap.pullCount = pullCount;
        obj.SetActive(true);
        return trap;
    }

    // Runs of three entries and whether the zone is still there afterwards.
    [Theory]
    [InlineData(-1, 3, false)]
    [InlineData(2, 2, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, true)]
    public void The_pull_count_runs_the_trap_that_often_and_the_next_pull_removes_the_zone(int pullCount, int runs, bool removed)
    {
        var trap = Trap(CollisionType.Player, pullCount);
        var hero = f.Mover(CollisionType.Player);
        f.Frames(1);
        // With a count of 2, the first two entries run the trap and the third removes the zone;
        // with 1 the second entry removes it, and with 0 the first. The count of -1 sets no limit.
        // The loop stops once the zone is gone.
        for (int i = 0; i < 3 && !trap.gameObject.IsDestroyed; i++)
        {
            f.Place(hero, 0f);
            // He has to leave before he can enter again; staying inside would not count as another
            // entry.
            f.Place(hero, 3f);
        }

        Assert.Equal(runs, trap.runs);
        Assert.Equal(removed, trap.gameObject.IsDestroyed);
    }

    [Fact]
    public void Every_entry_is_heard_and_remembered_but_only_the_zone_kind_runs_it_and_is_heard_leaving()
    {
        var trap = Trap(CollisionType.Player);
        var enemy = f.Mover(CollisionType.Enemy, name: "enemy");
        var hero = f.Mover(CollisionType.Player, x: 5f, name: "hero");
        f.Frames(1);

        f.Place(enemy, 0f);
        Assert.Equal([ScriptedTriggerController.EnterLine], f.Log.Lines);
        // The entity is remembered even when its kind does not match, so it does not tell whether
        // the trap ran.
        Assert.Same(enemy, trap.collidingEntity);
        Assert.Equal(0, trap.runs);
        f.Place(enemy, -3f);
        // The enemy has left, yet no exit line was added; that line is kept for the zone's own
        // kind.
        Assert.Equal([ScriptedTriggerController.EnterLine], f.Log.Lines);

        f.Place(hero, 0f);
        f.Place(hero, 5f);
        Assert.Equal(1, trap.runs);
        Assert.Equal(
            [ScriptedTriggerController.EnterLine, ScriptedTriggerController.EnterLine, ScriptedTriggerController.ExitLine],
            f.Log.Lines);
        Assert.Same(hero, trap.collidingEntity);
        // A scripted zone writes its own entry line in place of the plain trigger's.
        Assert.DoesNotContain(TriggerController.EnterLine, f.Log.Lines);
    }

    [Fact]
    public void A_zone_of_kind_none_has_no_area_and_runs_only_when_code_pulls_it()
    {
        var trap = Trap(CollisionType.None);
        var thing = f.Mover(CollisionType.None);
        f.Frames(1);
        // The size of the removed collider is kept in the trap, so the area can still be read.
        Assert.Equal(new Vec2(1f, 2f), trap.size);
        Assert.Null(trap.GetComponent<BoxCollider2D>());

        f.Place(thing, 0f);
        Assert.Equal(0, trap.runs);
        Assert.Empty(f.Log.Lines);
        var brick = new SceneObject("brick");
        trap.Pull(brick);
        Assert.Equal(1, trap.runs);
        // Pull runs the trap without recording what was passed to it; only a collision does that.
        Assert.Null(trap.collidingEntity);
    }

    [Fact]
    public void The_base_trap_only_says_it_ran()
    {
        var obj = new SceneObject("plain");
        var plain = obj.AddComponent<PlainTrap>();
        plain.Pull();
        Assert.Equal([ScriptedTriggerController.RunLine], f.Log.Lines);
    }

    /// <summary>
    /// Adds nothing of its own, so a pull reaches the base class's run step and its log line.
    /// </summary>
    private sealed class PlainTrap : ScriptedTriggerController;
}
