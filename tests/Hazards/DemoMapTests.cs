using Platform.Physics;
using Vorn;

namespace Tests.Hazards;

/// <summary>The hazards' demonstration map, each run replayed from its recorded track.</summary>
public sealed class DemoMapTests
{
    private const float G = 1.2f;

    [Fact]
    public void The_hero_rides_the_platform_across_the_gap_crosses_the_bridge_as_its_hidden_part_appears_and_takes_the_arrow()
    {
        using var run = new DemoRun();
        var platform = run.Get<PlatformController>("platform");
        var hidden = run.Get<BridgeController>("bridge_3");
        var arrow = run.Named("arrow_pickup");
        run.Play("ride");

        bool Standing() => MathF.Abs(run.Hero.velocity.X) < 1e-4f;
        Assert.True(run.Until(() => run.Hero.transform.position.X > platform.transform.position.X + 0.3f && Standing(), 1000));
        // Carried: the same place on the platform every frame, feet on its top, as it speeds up, slows down and stops at the far side.
        float offset = run.Hero.transform.position.X - platform.transform.position.X;
        int stopped = 0;
        while (true)
        {
            float before = platform.transform.position.X;
            run.Frames(1);
            if (!Standing()) break;
            Assert.Equal(offset, run.Hero.transform.position.X - platform.transform.position.X, 4);
            Assert.Equal(platform.transform.position.Y + 0.3f, run.Hero.transform.position.Y, 4);
            Assert.True(run.Hero.controller.collisions.below);
            if (platform.transform.position.X == before) stopped++;
        }

        Assert.Equal(14.4f, platform.transform.position.X, 3);
        Assert.True(stopped > 30, $"he left before the platform came to rest ({stopped} frames at rest)");
        Assert.True(run.Until(() => run.Hero.transform.position.X > 16.5f, 300), $"stuck at {run.Hero.transform.position}, dead {run.Hero.isDead}, platform {platform.transform.position}");

        Assert.False(hidden.sprite!.enabled);
        Assert.True(run.Until(() => hidden.sprite.enabled, 400));
        Assert.InRange(run.Hero.transform.position.X, 25.2f, 26.6f);
        Assert.True(run.Until(() => run.Hero.transform.position.X > 28.5f, 200));
        Assert.Equal(G, run.Hero.transform.position.Y, 3);

        Assert.True(run.Until(() => arrow.IsDestroyed, 300));
        Assert.Equal(1, run.Hero.arrows);
        Assert.Equal("x1", UIGameSceneController.instance!.arrowCounterText!.text);
        Assert.True(run.Until(() => run.Hero.velocity.X == 0f, 300));
        Assert.False(run.Hero.isDead);
    }
}
