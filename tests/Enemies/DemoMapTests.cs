/*
 * Replays recorded hero tracks through the demonstration map and checks the outcome of each enemy
 * encounter. A test opens a DemoRun, looks up its enemies by their map names, starts the track
 * with PlayArena and then steps with Until, which reports whether its condition came true within
 * the frame limit. Enemies are fetched before playback so that they can still be asked whether
 * they were destroyed. Each stage continues from where the previous one stopped, so the order of
 * the Until calls is part of the test.
 */
using Platform.Rendering;
using Vorn;

namespace Tests.Enemies;

/// <summary>The enemies' demonstration map, each arena replayed from its recorded track.</summary>
public sealed class DemoMapTests
{
    [Fact]
    public void A_walker_wakes_as_he_comes_within_a_screen_is_stomped_and_another_kills_him_from_the_side()
    {
        using var run = new DemoRun("arena_walkers");
        var first = run.Get<RoundGoombaController>("walker_stomped");
        var second = run.Get<RoundGoombaController>("walker_kills");
        run.PlayArena("walkers");

        Assert.True(run.Until(() => first.active, 600));
        float gap = first.transform.position.X - run.Hero.transform.position.X;
        // Waking happens at a distance of one screen, 16 units. The 0.1 below it allows for the
        // distance closed in the frame that wakes the walker.
        Assert.InRange(gap, EnemyLab.ScreenWidth - 0.1f, EnemyLab.ScreenWidth);
        Assert.False(second.active);

        // The speed is sampled inside the condition, so it holds the hero's velocity from the very
        // check that saw the walker gone, before later frames change it.
        float bounce = 0f;
        Assert.True(run.Until(() =>
        {
            bounce = run.Hero.velocity.Y;
            return first.gameObject.IsDestroyed || run.Hero.isDead;
        }, 600));
        Assert.False(run.Hero.isDead);
        Assert.Equal(RoundGoombaController.StompBounce, bounce, 3);

        Assert.True(run.Until(() => run.Hero.isDead, 2_000));
        Assert.True(second.active);
        Assert.False(second.gameObject.IsDestroyed);
        // This line is logged when a walker's own rays meet the hero, so it shows that the second
        // walker ran into him.
        Assert.Contains(RoundGoombaController.RunsIntoPlayerLine, run.Menus.Log.Lines);
    }

    [Fact]
    public void A_shell_is_stomped_kicked_clears_two_walkers_bursts_the_brick_at_the_wall_and_kills_him_on_its_way_back()
    {
        using var run = new DemoRun("arena_shell");
        var shell = run.Get<ShellGoombaController>("shell");
        var inWay = new[] { run.Named("walker_in_shells_way_1"), run.Named("walker_in_shells_way_2") };
        var brick = run.Named("brick_in_shells_way");
        run.PlayArena("shell");

        float bounce = 0f;
        Assert.True(run.Until(() =>
        {
            // Sampled at every check, so the value left over belongs to the moment the walker went
            // into its shell.
            bounce = run.Hero.velocity.Y;
            return shell.state == SheelGoombaState.InShell;
        }, 900));
        Assert.Equal(ShellGoombaController.StompBounce, bounce, 3);
        Assert.Equal(ShellGoombaController.ShellHeight, shell.GetComponent<Platform.Physics.BoxCollider2D>()!.size.Y);
        Assert.True(shell.IsResting);

        Assert.True(run.Until(() => shell.IsSliding, 240));
        // The velocity is positive: the kick sends it right, towards the walkers, the brick and
        // the wall.
        Assert.Equal(shell.inShellSpeed, shell.velocity.X);
        Assert.False(run.Hero.isDead);

        // A negative velocity marks the bounce. Both walkers stand before the wall, so they must
        // be gone by now, while the brick struck in the bounce gets one more frame to disappear.
        Assert.True(run.Until(() => shell.velocity.X < 0f, 900), "the shell comes back off the wall");
        Assert.All(inWay, w => Assert.True(w.IsDestroyed));
        run.Frames(1);
        Assert.True(brick.IsDestroyed);
        Assert.False(run.Hero.isDead);

        Assert.True(run.Until(() => run.Hero.isDead, 900));
        Assert.True(shell.IsSliding);
    }

    [Fact]
    public void The_big_walker_throws_him_back_and_he_lives()
    {
        using var run = new DemoRun("arena_big");
        run.PlayArena("big");
        float before = 0f;
        Assert.True(run.Until(() =>
        {
            // Keeps the furthest right he has been, as the mark that the throw is measured from.
            before = MathF.Max(before, run.Hero.transform.position.X);
            // Exact equality works because the throw sets his X velocity to this very constant.
            return run.Hero.velocity.X == -BigGoombaController.KnockBack;
        }, 600));
        run.Frames(30);
        Assert.True(run.Hero.transform.position.X < before - 0.5f);
        // The track keeps running long after the throw, so a later death would show as well.
        run.Frames(600);
        Assert.False(run.Hero.isDead);
    }

    /// <summary>
    /// The track, the arena and the enemy's name are given separately; the rocket's run names no
    /// arena.
    /// </summary>
    [Theory]
    [InlineData("rocket", null, "rocket")]
    [InlineData("cloud", "arena_cloud", "cloud")]
    public void A_rocket_walker_and_a_cloud_kill_him(string track, string? arena, string killer)
    {
        using var run = new DemoRun(arena);
        var enemy = run.Named(killer);
        run.PlayArena(track);
        Assert.True(run.Until(() => run.Hero.isDead, 600));
        Assert.False(enemy.IsDestroyed);
        // Only the cloud has this component, so the check on its face is skipped for the rocket.
        if (enemy.GetComponent<CloudController>() is { } cloud)
            Assert.Same(cloud.active, enemy.GetComponent<SpriteRenderer>()!.sprite);
    }
}
