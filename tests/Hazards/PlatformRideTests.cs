/*
 * Steps a moving platform frame by frame with the hero standing on it and checks that his feet
 * stay at the platform's top while it rises, falls, slides or sinks. Each test gets its world from
 * Ride, which sets the route and the starting places, then runs 30 or 60 frames to let things
 * settle before measuring. Top supplies the height that feet are compared with.
 */
using Platform.Input;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

public sealed class PlatformRideTests
{
    private const float Lift = 2f;

    /// <summary>A platform at <paramref name="corner"/> travelling by <paramref name="travel"/> and back, with the hero (and a rider) on it.</summary>
    private static (HeroLab Lab, PlatformController Platform) Ride(Vec2 corner, Vec3 travel, float heroX, Func<float, Rider?>? rider = null, Action<PlatformController>? setUp = null)
    {
        // Filled in by the callback, so HazardLab.Flat has to run that callback before it returns;
        // the tuple below hands the platform out at once.
        PlatformController? platform = null;
        var lab = HazardLab.Flat(l =>
        {
            var obj = HazardLab.Place(PlatformTemplate.Path, corner);
            platform = obj.GetComponent<PlatformController>()!;
            var at = obj.transform.position;
            // Whether or not its creation step has run yet, it travels from here.
            platform.localWaypoints = [Vec3.Zero, travel];
            platform.globalWaypoints = [at, at + travel];
            setUp?.Invoke(platform);
            // The rider is given the height of the platform's top at the start, so it begins with
            // its feet on the surface and does not have to fall there.
            rider?.Invoke(corner.Y + PlatformTemplate.Size.Y);
        }, heroX: heroX, floor: false);
        // Ground only where the hero starts, well away from the platform's route.
        return (lab, platform!);
    }

    private static float Top(PlatformController p) => p.transform.position.Y + PlatformTemplate.Size.Y;

    [Fact]
    public void A_rising_and_falling_platform_carries_the_hero_and_a_walker_exactly_through_the_turns()
    {
        Rider? walker = null;
        var (lab, platform) = Ride(new Vec2(4f, 1f), new Vec3(0f, Lift, 0f), heroX: 4.4f,
            rider: top => walker = Rider.Place(new Vec2(5.4f, top)));
        using var _ = lab;
        lab.Frames(30);
        // The largest errors of the whole run are kept and judged after the loop, so a slip during
        // a single turn still counts.
        float worst = 0f, worstWalker = 0f, highest = 0f;
        // Up, pause, down, pause, up again: two turns at each end.
        for (int f = 0; f < 120 * 6; f++)
        {
            lab.Frames(1);
            worst = MathF.Max(worst, MathF.Abs(lab.HeroAt.Y - Top(platform)));
            worstWalker = MathF.Max(worstWalker, MathF.Abs(walker!.transform.position.Y - Top(platform)));
            highest = MathF.Max(highest, Top(platform));
            // Checked inside the loop because a hero who lost contact for one frame could land
            // again and look right at the end.
            Assert.True(lab.Collisions.below, $"frame {f}: the hero lost the platform at y {lab.HeroAt.Y}, top {Top(platform)}");
        }

        // The top starts at 1.3, so it must come within 0.01 of 3.3. Without this a platform that
        // stood still would pass the other checks.
        Assert.True(highest > 1.3f + Lift - 0.01f, $"the platform rose only to {highest}");
        Assert.True(worst < 1e-3f, $"the hero was {worst} off the platform's top");
        Assert.True(worstWalker < 1e-3f, $"the walker was {worstWalker} off the platform's top");
        Assert.Equal(4.4f, lab.HeroAt.X, 4);
    }

    [Fact]
    public void A_sideways_platform_takes_the_hero_across_a_gap_step_for_step()
    {
        var (lab, platform) = Ride(new Vec2(2f, 0.9f), new Vec3(6f, 0f, 0f), heroX: 2.9f);
        using var _ = lab;
        lab.Frames(30);
        // Taken after settling, when the platform may already be under way; the test relies on
        // this distance staying constant, not on its size.
        float offset = lab.HeroAt.X - platform.transform.position.X;
        for (int f = 0; f < 120 * 5; f++)
        {
            lab.Frames(1);
            Assert.Equal(offset, lab.HeroAt.X - platform.transform.position.X, 4);
            Assert.Equal(Top(platform), lab.HeroAt.Y, 4);
        }

        // From x = 2 with 6 units of travel the far end is 8, so passing 7 proves a real crossing.
        Assert.True(platform.transform.position.X > 7f, $"the platform went only to {platform.transform.position.X}");
    }

    [Fact]
    public void A_sinking_platform_sinks_one_unit_a_second_under_the_hero_and_stops_when_he_jumps_off()
    {
        var (lab, platform) = Ride(new Vec2(2f, 0.9f), new Vec3(0f, Lift, 0f), heroX: 2.9f, setUp: p => { p.justGoDown = true; p.waitTime = 0f; });
        using var _ = lab;
        lab.Frames(60);
        float before = platform.transform.position.Y;
        lab.Seconds(1f);
        Assert.Equal(before - 1f, platform.transform.position.Y, 2);
        Assert.Equal(Top(platform), lab.HeroAt.Y, 3);

        lab.Hold(Key.Up);
        lab.Frames(3);
        float after = platform.transform.position.Y;
        // Three frames let the jump leave the platform; over the next 30 its height must not
        // change.
        lab.Frames(30);
        Assert.Equal(after, platform.transform.position.Y, 5);
    }
}
