/*
 * Tests how bridge parts appear, carry the hero, shake and fall. Bridge lays five of them across a
 * gap and returns them from left to right, so a test picks a part by index and puts the hero over
 * it through heroX. Some tests let the hero's own landing set a part off, while others call the
 * part or its sensor directly with the hero standing far away at x 2. The caller disposes the
 * returned lab.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Player;
using Vorn;

namespace Tests.Hazards;

public sealed class BridgeTests
{
    /// <summary>A row of bridge parts over a gap from x 6 to 9, their tops level with the ground.</summary>
    private static (HeroLab Lab, List<BridgeController> Parts) Bridge(float heroX, Func<int, bool> invisible, bool shakeAndFall = false)
    {
        var parts = new List<BridgeController>();
        var lab = HazardLab.Flat(l =>
        {
            l.Floor(0f, 6f, HazardLab.Ground);
            l.Floor(9f, 20f, HazardLab.Ground);
            // The parts start at x 6, 6.6, 7.2, 7.8 and 8.4. A hero at 7.5 therefore stands on
            // part 2, and one at 6.3 on part 0. Taking off the part's height brings its top level
            // with the ground.
            for (int i = 0; i < 5; i++)
            {
                var part = HazardLab.Place(BridgeTemplate.Path, new Vec2(6f + i * 0.6f, HazardLab.Ground - BridgeTemplate.Size.Y), p =>
                {
                    var b = p.GetComponent<BridgeController>()!;
                    b.invisiblock = invisible(i);
                    b.shakeAndFall = shakeAndFall;
                });
                parts.Add(part.GetComponent<BridgeController>()!);
            }
        }, heroX: heroX, floor: false);
        return (lab, parts);
    }

    private static float Scale(BridgeController b) => b.sprite!.transform.localScale.X;

    [Fact]
    public void An_invisible_part_shows_itself_under_the_hero_growing_from_nothing_in_a_tenth_of_a_second_and_holds_him()
    {
        var (lab, parts) = Bridge(heroX: 7.5f, invisible: i => i == 2);
        using var _ = lab;
        var hidden = parts[2];
        Assert.False(hidden.sprite!.enabled);
        // He lands on it from where he starts, standing on the invisible part.
        lab.Frames(1);
        Assert.True(hidden.sprite.enabled);
        Assert.False(hidden.invisiblock);
        var scales = new List<float>();
        // At 1/120 s a frame, a tenth of a second is 12 frames. The scale is read before each
        // step, so scales[13] is taken 13 frames after the first reading, one frame past the end
        // of the growth.
        for (int i = 0; i < 16; i++)
        {
            scales.Add(Scale(hidden));
            lab.Frames(1);
        }

        Assert.Equal(0f, scales[0], 4);
        // Pairs each reading with the next one, so the scale may pause but not shrink.
        Assert.True(scales.Zip(scales.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", scales));
        Assert.Equal(1f, scales[13], 4);
        Assert.Equal(HazardLab.Ground, lab.HeroAt.Y, 3);
        Assert.True(lab.Collisions.below);
    }

    [Fact]
    public void The_sensor_above_a_part_is_no_floor_and_shows_an_invisible_part_with_its_collider()
    {
        var (lab, parts) = Bridge(heroX: 2f, invisible: i => i == 4);
        using var _ = lab;
        var part = parts[4];
        lab.Frames(1);
        // A ray hit made by hand on the sensor, to ask the hero directly whether he would collide
        // with it; he must refuse.
        var sensorHit = new RayHit(part.sensor!, part.transform.position2D, Vec2.UnitY, 0.02f);
        Assert.False(part.CollisionWithPlayer(lab.Hero, part.sensor!));
        Assert.True(part.CollisionWithPlayer(lab.Hero, part.GetComponent<BoxCollider2D>()!));
        Assert.False(lab.Hero.CollisionPreStep(sensorHit));

        // Part 3 was built visible, so it is put into the hidden state by hand: flag set, sprite
        // and collider off. The sensor's trigger is then called without moving the hero.
        var other = parts[3];
        other.invisiblock = true;
        other.sprite!.enabled = false;
        other.GetComponent<BoxCollider2D>()!.enabled = false;
        other.sensor!.GetComponent<BridgeAndSensorController>()!.OnTriggerEnter2D(lab.Hero.GetComponent<Collider2D>()!);
        Assert.True(other.sprite.enabled && other.GetComponent<BoxCollider2D>()!.enabled);
        // Shown by its sensor: at once, without growing, and still an invisible block for the hero's touch.
        Assert.Equal(1f, Scale(other));
        Assert.True(other.invisiblock);
    }

    /// <summary>
    /// The expected count has one move at the start and one after each wait of 0.0333 s: 0.2 s
    /// holds 6 waits and gives 7, 0.1 s holds 3 and gives 4, and 0 s gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 7)]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 4)]
    public void A_released_part_shakes_by_two_hundredths_every_three_hundredths_of_a_second_then_falls(float shakeTime, int shakes)
    {
        var (lab, parts) = Bridge(heroX: 2f, invisible: _ => false);
        using var _ = lab;
        lab.Frames(1);
        var part = parts[0];
        float x = part.transform.position.X;
        part.shakeTime = shakeTime;
        part.StartFalling();
        var seen = new List<float>();
        while (!part.falling)
        {
            // Rounded to thousandths, so that float noise doesn't pass for a new step when equal
            // neighbours are merged below.
            seen.Add(MathF.Round((part.transform.position.X - x) * 1000f) / 1000f);
            lab.Frames(1);
        }

        // One move per wait of 0.03 s, which whole frames of 1/120 s round up to 0.0333.
        var steps = seen.Where((d, i) => i == 0 || d != seen[i - 1]).ToList();
        for (int i = 0; i < steps.Count; i++) Assert.Equal(i % 2 == 0 ? 0.02f : 0f, steps[i]);
        // One move fewer is accepted, as the last wait ends right at the shake time. The next
        // check keeps the 0 s case from passing with no move.
        Assert.InRange(steps.Count, shakes - 1, shakes);
        Assert.True(steps.Count >= 1);
        float y = part.transform.position.Y;
        lab.Seconds(0.5f);
        Assert.True(part.transform.position.Y < y - 0.5f, "the released part did not fall");
    }

    [Fact]
    public void Stepping_onto_a_shaky_part_drops_it_after_the_sensor_s_shake_time()
    {
        var (lab, parts) = Bridge(heroX: 6.3f, invisible: _ => false, shakeAndFall: true);
        using var _ = lab;
        lab.Frames(1);
        Assert.False(parts[0].falling);
        lab.Seconds(1.05f);
        Assert.True(parts[0].falling);
        // Part 3 starts at x 7.8, out of the hero's reach, so only the part he stands on may drop.
        Assert.False(parts[3].falling);
    }
}
