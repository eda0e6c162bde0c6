/*
 * Checks on the first test map that the hero rests at height 1.2 and runs right while the key is
 * held.
 */
using Platform.Input;

namespace Tests.Player;

public sealed class HeroSmokeTests : IDisposable
{
    private readonly HeroRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_hero_stands_on_the_ground_and_runs()
    {
        run.Frames(60);
        Assert.Equal(1.2f, run.Hero.transform.position.Y, 2);
        Assert.True(run.Hero.controller.collisions.below);
        float x0 = run.Hero.transform.position.X;
        run.Hold(Key.Right);
        run.Seconds(1f);
        // At the map's move speed of 5, a second of running gives just under 5 units; 3 leaves
        // room for the speeding up.
        Assert.True(run.Hero.transform.position.X > x0 + 3f, $"{run.Hero.transform.position.X}");
    }
}
