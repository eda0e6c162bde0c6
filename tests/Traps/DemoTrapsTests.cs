/*
 * Plays a recorded track over the demo map in one long run and checks the zones' effects in the
 * order the hero meets them. Every wait starts where the previous one stopped, so moving a zone on
 * the map means moving its wait here too. A zone that destroys its object is taken as done once
 * its name can no longer be found. Objects needed later are fetched before the track starts, while
 * their names still resolve.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class DemoTrapsTests
{
    private static T Named<T>(string name) where T : class => TrapsDemoRun.Named<T>(name);

    private static bool Gone(string name) => SceneObject.Find(name) == null;

    /// <summary>
    /// The recorded track on the trap map: frozen for a second, the hero runs right through one
    /// zone of every kind, each springing behind him, strikes the bow box, then stops and shoots
    /// five arrows through the arrow zone.
    /// </summary>
    [Fact]
    public void The_demo_track_fires_every_zone_of_the_trap_map_in_turn()
    {
        using var run = new TrapsDemoRun(TrapsDemoRun.Map);
        run.Frames(1);
        var hero = run.Hero;
        var zones = run.Zones;
        Assert.Equal(5, zones.Zones.Count);
        Assert.Equal(16, zones.Scripted.Select(z => z.GetType()).Distinct().Count());
        var rowBricks = zones.Scripted.OfType<MakeBricksFall>().Single().entities;
        var waves = Named<MakeBricksFall2>("waves");
        var pianos = Named<EnablePianos>("pianos").pianos;
        var ball = Named<SpikesAndWreckingballTrap>("spikes and ball").wreckingBall!;
        var shown = Named<EnableObjects>("appear").entities;
        var walker = Named<BigGoombaController>("walker");
        var arrowZone = Named<ArrowTriggerZone>("arrow stages");
        var ducks = arrowZone.entities;
        var follow = FindFollow();
        // What the zones are to reveal must be hidden here, or the later waits on activeSelf would
        // succeed before any zone had been pulled.
        Assert.All(pianos.Concat(shown).Concat(ducks).Append(ball), o => Assert.False(o.activeSelf));
        run.Play(TrapsDemoRun.Track);

        // Frozen for the first second.
        run.Frames(110);
        // At 120 frames a second, 110 frames are about 0.92 s, just inside the frozen second.
        Assert.False(hero.enabled);
        Assert.Equal(1.8f, hero.transform.position.X, 2);

        run.FramesUntil(() => Gone("framing"), 600);
        Assert.False(follow.scrollHorizontally);
        Assert.True(follow.horizontalOffset > 0f);
        run.FramesUntil(() => Gone("follow down"), 600);
        Assert.True(follow.scrollVertically);
        run.FramesUntil(() => shown.All(o => o.activeSelf), 600);
        run.FramesUntil(() => rowBricks.All(b => b.IsDestroyed), 600);
        run.FramesUntil(() => Gone("waves"), 900);
        // The zone is already gone, but the reference taken before the run still lets its last
        // wave number be read.
        Assert.Equal(2, waves.wave);
        run.FramesUntil(() => run.Zones.WithId("rain")[0].pulled, 600);
        run.FramesUntil(() => Named<BoxController>("soft box").breakable, 600);
        run.FramesUntil(() => run.Zones.WithId("bomb")[0].pulled, 600);
        run.FramesUntil(() => Component.FindObjectOfType<BombController>() != null, 60);
        run.FramesUntil(() => Gone("crumble"), 600);
        // Each flag latches once its piano has been seen active. Testing activeSelf directly would
        // demand that all pianos be active in the same frame.
        var dropped = new bool[pianos.Length];
        run.FramesUntil(() =>
        {
            for (int i = 0; i < dropped.Length; i++) dropped[i] |= pianos[i].activeSelf;
            return dropped.All(d => d);
        }, 900);
        run.FramesUntil(() => ball.activeSelf, 600);
        run.FramesUntil(() => Gone("pull apart"), 600);
        run.FramesUntil(() => Gone("rockets"), 600);
        run.FramesUntil(() => Gone("rain from a point"), 900);
        Assert.True(follow.cameraMax!.position.X > 100f);

        // Under the shelf: its walker is turned round as he passes, and turned at both ends on its own.
        run.FramesUntil(() => hero.transform.position.X > 74f, 900);
        Assert.True(run.Zones.WithId("turn left")[0].pulled && run.Zones.WithId("turn right")[0].pulled);
        // The zone may lose its object or just its script. Gone comes first so that the lookup
        // after it is not made on a missing object.
        run.FramesUntil(() => Gone("hop") || SceneObject.Find("hop")!.GetComponent<MakeArrowJump>() == null, 900);

        run.FramesUntil(() => arrowZone.arrowIndex >= 5, 1200);
        bool pianoDropped = false;
        // The piano at index 7 is looked for in every one of 360 frames, about three seconds, so
        // it counts even if it is no longer active at the end.
        for (int i = 0; i < 360; i++)
        {
            run.Frames(1);
            pianoDropped |= ducks[7].activeSelf;
        }

        Assert.True(pianoDropped);
        Assert.Null(Named<DecorationController>("tree").decoration);
        Assert.All(ducks[..7], d => Assert.True(d.activeSelf));
        Assert.False(hero.isDead);
        Assert.Equal(0, hero.arrows);
        Assert.Equal("x0", run.Screen.arrowCounterText!.text);
        // The walker keeps turning, so either side is right at this moment; only a walker without
        // a direction fails.
        Assert.True(walker.direction is -1 or 1);
    }

    private static FollowTarget FindFollow() => Component.FindObjectOfType<FollowTarget>() ?? throw new Xunit.Sdk.XunitException("no camera");
}
