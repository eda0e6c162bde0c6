/*
 * Pulls the hazard zones by hand on objects built from the real templates and checks what falls,
 * shows or is cut, and when. The constructor registers the templates, which Place and the tests
 * then instantiate by path. Timing goes through Timeline, which counts from its own construction,
 * so one is made right after each pull and then run for a little longer than the last expected
 * time.
 */
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

/// <summary>Bridge, spike, wrecking-ball and arrow traps on the real objects.</summary>
public sealed class HazardTrapTests : IDisposable
{
    private readonly TrapFixture f = new();

    public HazardTrapTests()
    {
        LevelKinds.RegisterAll();
        BrickPartPool.Ensure();
        f.Frames(1);
    }

    public void Dispose()
    {
        // The time scale is global, so a test that fails while time is stopped would otherwise
        // leave it at 0 for the next one.
        Time.timeScale = 1f;
        f.Dispose();
    }

    private static T Place<T>(string path, float x, float y = 5f) where T : Component =>
        Templates.Instantiate(path, new Vec3(x, y, 0f)).GetComponent<T>()!;

    [Fact]
    public void A_bridge_crumbles_part_by_part_from_its_start_delay_and_the_zone_goes()
    {
        var parts = new[] { Place<BridgeController>(BridgeTemplate.Path, 0f), Place<BridgeController>(BridgeTemplate.Path, 0.6f), Place<BridgeController>(BridgeTemplate.Path, 1.2f) };
        var zone = Scripted.Zone<DestroyBridge>(z => (z.bridgeParts, z.dtStart) = (parts, 0.5f));
        f.Frames(1);
        zone.Pull();
        var line = new Timeline(f, 3, i => parts[i].falling);
        // With time stopped, a second's worth of frames must not bring down any part: the delays
        // follow game time, not the number of frames.
        Time.timeScale = 0f;
        line.Run(1f);
        Assert.All(line.Shown, s => Assert.Null(s));
        Time.timeScale = 1f;
        // A new timeline takes its zero from the moment time moves again. With dtStart at 0.5 the
        // parts fall at 0.5, 0.7 and 0.9, so the step between parts is 0.2 s.
        line = new Timeline(f, 3, i => parts[i].falling);
        line.Run(1.2f);
        line.Expect(0.5, 0.7, 0.9);
        Assert.True(zone.gameObject.IsDestroyed);
    }

    [Fact]
    public void Spikes_drop_after_their_own_delay_and_the_hidden_wrecking_ball_shows_at_once()
    {
        var spikes = new[] { Place<SpikesController>(SpikesTemplate.Path, 0f), Place<SpikesController>(SpikesTemplate.Path, 2f) };
        var ball = Templates.Instantiate(WreckingBallTemplate.Path, new Vec3(5f, 8f, 0f));
        var zone = Scripted.Zone<SpikesAndWreckingballTrap>(z => (z.spikes, z.wreckingBall) = (spikes, ball));
        Assert.False(ball.activeSelf);
        f.Frames(1);
        zone.Pull();
        Assert.True(ball.activeSelf);
        var line = new Timeline(f, 2, i => spikes[i].body is { bodyType: RigidbodyType2D.Dynamic });
        line.Run(2.2f);
        // Both drop at 2 s, so the delays run side by side; one after the other would put the
        // second spike later.
        line.Expect(2, 2);
    }

    [Fact]
    public void Five_arrows_through_the_arrow_zone_fell_the_tree_drop_a_duck_a_flock_and_a_piano_then_cut_ropes()
    {
        var tree = Place<DecorationController>(DecorationTemplate.Path, -4f);
        // The order matters, as the zone picks by index: 0 is the single duck, 1 to 6 the flock
        // and 7 the piano.
        var entities = Scripted.Objects(7, "duck").Append(Templates.Instantiate(PianoTemplate.Path, new Vec3(8f, 9f, 0f))).ToArray();
        var zone = Scripted.Zone<ArrowTriggerZone>(z => (z.treeToCut, z.entities) = (tree.gameObject, entities), CollisionType.Arrow);
        Assert.All(entities, e => Assert.False(e.activeSelf));
        var arrows = Enumerable.Range(0, 5).Select(i => Place<ArrowController>(ArrowTemplate.Path, 20f + i, 20f)).ToArray();
        f.Frames(1);

        void Shoot(int i)
        {
            // Pull does not set collidingEntity, which a real collision would, so the arrow is put
            // there by hand before the zone runs.
            zone.collidingEntity = arrows[i].gameObject;
            zone.Pull(arrows[i].gameObject);
        }

        Shoot(0);
        var felled = new Timeline(f, 1, _ => tree.tree_base!.activeSelf);
        felled.Run(1.1f);
        felled.Expect(1);

        Shoot(1);
        var duck = new Timeline(f, [entities[0]]);
        duck.Run(1.1f);
        duck.Expect(1);

        Shoot(2);
        var flock = new Timeline(f, entities[1..7]);
        flock.Run(2.3f);
        // The first of the flock shows 1.2 s after the shot and each next one 0.2 s later, so the
        // sixth comes at 1.2 + 5 × 0.2 = 2.2.
        flock.Expect(1.2, 1.4, 1.6, 1.8, 2.0, 2.2);

        Shoot(3);
        var piano = new Timeline(f, [entities[7]]);
        piano.Run(0.5f);
        piano.Expect(0.4);

        Shoot(4);
        Assert.True(arrows[4].cutRope);
        // The fourth arrow went through the same zone uncut, which ties rope cutting to the fifth
        // shot.
        Assert.False(arrows[3].cutRope);
        Assert.Equal(5, zone.arrowIndex);
    }

    [Fact]
    public void A_collectible_arrow_hops_once_and_anything_else_leaves_the_zone_waiting()
    {
        var zone = Scripted.Zone<MakeArrowJump>(kind: CollisionType.Arrow);
        zone.collidingEntity = new SceneObject("stone");
        zone.Pull();
        // A wrong object must not use up the single hop, so the script is still there for the
        // arrow that follows.
        Assert.NotNull(zone.GetComponent<MakeArrowJump>());

        var arrow = Place<CollectibleArrowController>(CollectibleArrowTemplate.Path, 0f);
        zone.collidingEntity = arrow.gameObject;
        zone.Pull();
        Assert.Equal(6f, arrow.velocity.Y);
        // The jump speed is set during the pull, but the script's removal is checked after a frame
        // has run.
        f.Frames(1);
        Assert.Null(zone.GetComponent<MakeArrowJump>());
        Assert.False(zone.gameObject.IsDestroyed);
    }
}
