using Platform.Core;
using Platform.Scenes;
using Tests.Engine;

namespace Tests.Hazards;

public sealed class PlatformTravelTests
{
    [Theory]
    // a = 1: linear.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(0f, 0.7f, 0.7f)]
    // a = 2: x² / (x² + (1 − x)²).
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.1f)]
    [InlineData(1f, 0.75f, 0.9f)]
    [InlineData(1f, 1f, 1f)]
    // a = 3: 0.001 / (0.001 + 0.729).
    [InlineData(2f, 0.1f, 0.0013698630f)]
    public void Ease_follows_its_formula(float easeAmount, float x, float expected)
    {
        using var engine = new EngineFixture();
        var platform = Platform(false, [Vec3.Zero, Vec3.UnitY], ease: easeAmount);
        Assert.Equal(expected, platform.Ease(x), 5);
    }

    // Speed 1 over legs of 1 unit, a pause of 0.5 s at every waypoint: a leg ends at t = 1, the
    // next starts at 1.5 and ends at 2.5, and so on; the cyclic way back from C to A is 2 units
    // long and takes 2 s. Times are sampled in the middle of a pause.
    [Theory]
    [InlineData(false, new[] { 1.25f, 2.75f, 4.25f, 5.75f, 7.25f }, new[] { 1f, 2f, 1f, 0f, 1f })]
    [InlineData(true, new[] { 1.25f, 2.75f, 5.25f, 6.75f, 8.25f }, new[] { 1f, 2f, 0f, 1f, 2f })]
    public void Waypoints_are_visited_in_order_with_a_pause_at_each(bool cyclic, float[] times, float[] xs)
    {
        using var engine = new EngineFixture();
        var platform = Platform(cyclic, waypoints: [Vec3.Zero, new Vec3(1f, 0f, 0f), new Vec3(2f, 0f, 0f)]);
        double start = Time.timeAsDouble;
        for (int i = 0; i < times.Length; i++)
        {
            while (Time.timeAsDouble - start < times[i]) engine.Runtime.RunFrame();
            Assert.Equal(xs[i], platform.transform.position.X, 3);
        }
    }

    [Fact]
    public void Linear_travel_covers_speed_times_time_and_eased_travel_half_way_at_half_time()
    {
        using var engine = new EngineFixture();
        var linear = Platform(false, [Vec3.Zero, new Vec3(0f, 2f, 0f)], speed: 2f);
        var eased = Platform(false, [Vec3.Zero, new Vec3(0f, 2f, 0f)], speed: 2f, ease: 1f);
        // Legs of 2 units at 2 units/s take one second; after a quarter of it the linear one
        // has done a quarter, the eased one a tenth of the leg.
        engine.Runtime.RunFrames(30);
        Assert.Equal(0.5f, linear.transform.position.Y, 3);
        Assert.Equal(0.2f, eased.transform.position.Y, 3);
        engine.Runtime.RunFrames(30);
        Assert.Equal(1f, linear.transform.position.Y, 3);
        Assert.Equal(1f, eased.transform.position.Y, 3);
    }

    private static PlatformController Platform(bool cyclic, Vec3[] waypoints, float speed = 1f, float ease = 0f)
    {
        var obj = new SceneObject("platform");
        obj.AddComponent<Platform.Physics.BoxCollider2D>().size = new Vec2(1.8f, 0.3f);
        var p = new PlatformController { localWaypoints = waypoints, speed = speed, cyclic = cyclic, waitTime = 0.5f, easeAmount = ease };
        obj.AddComponent(p);
        return p;
    }
}
