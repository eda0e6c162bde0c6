/*
 * Releases one of each falling hazard well apart on one floor, runs ten seconds and requires that
 * no dynamic body is still awake. Bodies that kept jittering would be listed by name, position and
 * velocity in the failure message.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Hazards;

public sealed class RestTests
{
    private const float G = HazardLab.Ground;

    [Fact]
    public void Released_hazards_come_to_rest_and_sleep_within_ten_seconds()
    {
        using var lab = HazardLab.Flat(_ =>
        {
            HazardLab.Place(SpikesTemplate.Path, new Vec2(4f, G + 3f), s =>
            {
                var spikes = s.GetComponent<SpikesController>()!;
                spikes.fallDt = 0.2f;
                spikes.MakeFall();
            });
            HazardLab.Place(PianoTemplate.Path, new Vec2(7f, G + 4f));
            // A joint life of 4 s leaves the ball about six of the ten seconds to fall and settle.
            HazardLab.Place(WreckingBallTemplate.Path, new Vec2(12f, G + 4.5f), w => w.GetComponent<WreckingBallController>()!.jointTTL = 4f);
            for (int i = 0; i < 4; i++)
                HazardLab.Place(BridgeTemplate.Path, new Vec2(20f + i * 0.6f, G + 1.5f), b => b.GetComponent<BridgeController>()!.StartFalling());
            HazardLab.Place(BombController.Path, new Vec2(26f, G + 1f));
        }, heroX: 33f);
        lab.Seconds(10f);

        var bodies = new List<Rigidbody2D>();
        Component.FindObjectsOfType(bodies);
        var moving = bodies.Where(b => b.bodyType == RigidbodyType2D.Dynamic && b.IsAwake()).Select(b => $"{b.name} at {b.position} moving {b.velocity}").ToList();
        Assert.True(moving.Count == 0, "still awake after 10 s: " + string.Join("; ", moving));
        // Sleep proves nothing for a hazard that was not released, so a piano part and the ball
        // must have become dynamic.
        Assert.Contains(bodies, b => b.name == "piano_part_1" && b.bodyType == RigidbodyType2D.Dynamic);
        Assert.Contains(bodies, b => b.name == "Ball" && b.bodyType == RigidbodyType2D.Dynamic);
    }
}
