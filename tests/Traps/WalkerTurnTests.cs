using Platform.Physics;
using Platform.Scenes;
using Tests.Enemies;
using Vorn;

namespace Tests.Traps;

/// <summary>Real walkers walking right into a zone that sends every walker left.</summary>
public sealed class WalkerTurnTests
{
    private static TriggerController LeftZone(float x)
    {
        var obj = TriggerZoneTemplate.Build();
        obj.transform.position = new Vec3(x, EnemyLab.Ground + 0.5f, 0f);
        obj.GetComponent<BoxCollider2D>()!.size = new Vec2(0.6f, 1f);
        var zone = obj.GetComponent<TriggerController>()!;
        zone.script = "Vorn.ChangeDirectionLeft";
        zone.collisionType = CollisionType.Enemy;
        return zone;
    }

    // The big walker takes the direction it is given; the shell walker reverses on any turn.
    [Theory]
    [InlineData("big", 1, -1)]
    [InlineData("big", -1, -1)]
    [InlineData("shell", -1, 1)]
    public void A_turn_left_zone_sends_each_walker_as_its_kind_turns(string kind, int heading, int after)
    {
        using var lab = new EnemyLab(new Vec2(2f, EnemyLab.Ground));
        float start = heading > 0 ? 10f : 14f;
        // A shell takes its heading as it wakes; it starts walking left.
        var zone = LeftZone(12f);
        Func<int> direction;
        if (kind == "big")
        {
            var big = lab.Place(BigGoombaTemplate.Path, new Vec2(start, EnemyLab.Ground)).GetComponent<BigGoombaController>()!;
            big.direction = heading;
            direction = () => big.direction;
        }
        else
        {
            var shell = lab.Shell(start, awake: true);
            direction = () => shell.direction;
        }

        lab.FramesUntil(() => zone.pulled, 2400);
        lab.Frames(2);
        Assert.Equal(after, direction());
    }
}
