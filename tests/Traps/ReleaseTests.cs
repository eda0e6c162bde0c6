/*
 * Checks zones that hide their objects on creation and then show, launch or slide them over time.
 * Build makes a zone of each kind, and Timetables gives the second at which each object is due
 * after the pull, so one theory covers them all, both with time stopped and with time moving. The
 * remaining tests cover second pulls, destroyed entries and whether the zone survives.
 */
using Platform.Core;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

/// <summary>Zones that hide objects at creation and release them on a timetable when pulled.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly TrapFixture f = new();

    public void Dispose()
    {
        Time.timeScale = 1f;
        f.Dispose();
    }

    public enum Kind
    {
        Pianos,
        PianosQuick,
        Objects,
        ObjectsLater,
        Rockets,
    }

    /// <summary>
    /// The kinds that leave dt alone run on the component's own default, which the timetable then
    /// pins down. The spot is used by rockets alone.
    /// </summary>
    private ScriptedTriggerController Build(Kind kind, SceneObject[] objects, Platform.Scenes.Transform spot) => kind switch
    {
        Kind.Pianos => Scripted.Zone<EnablePianos>(z => z.pianos = objects),
        Kind.PianosQuick => Scripted.Zone<EnablePianos>(z => (z.pianos, z.dt) = (objects, 0.25f)),
        Kind.Objects => Scripted.Zone<EnableObjects>(z => z.entities = objects),
        Kind.ObjectsLater => Scripted.Zone<EnableObjects>(z => (z.entities, z.dt) = (objects, 1.5f)),
        _ => Scripted.Zone<LaunchRockets>(z => (z.rockets, z.launchPosition) = (objects, spot)),
    };

    /// <summary>
    /// Times are in seconds, by object index. For pianos dt is the gap between one and the next, so
    /// 0.25 gives 0, 0.25, 0.5; for plain objects it is one shared delay, so 1.5 gives 1.5 three
    /// times.
    /// </summary>
    public static TheoryData<Kind, double[]> Timetables => new()
    {
        { Kind.Pianos, [0, 0.7, 1.4] },
        { Kind.PianosQuick, [0, 0.25, 0.5] },
        { Kind.Objects, [0, 0, 0] },
        { Kind.ObjectsLater, [1.5, 1.5, 1.5] },
        { Kind.Rockets, [0, 0.2, 0.4] },
    };

    [Theory]
    [MemberData(nameof(Timetables))]
    public void Hidden_objects_show_on_their_timetable_and_stand_still_while_time_does(Kind kind, double[] times)
    {
        var objects = Scripted.Objects(times.Length, kind.ToString());
        var spot = new SceneObject("spot").transform;
        spot.position = new Vec3(7f, 3f, 0f);
        var zone = Build(kind, objects, spot);
        Assert.All(objects, o => Assert.False(o.activeSelf));

        zone.Pull();
        // Made after the pull, since a timeline looks once on construction and so notes at 0
        // whatever the pull itself has shown.
        var frozen = new Timeline(f, objects);
        Time.timeScale = 0f;
        frozen.Run(2f);
        // Only what is due at once has shown; the rest waits for time to move again.
        Assert.All(frozen.Shown, (s, i) => Assert.True(s == null || times[i] == 0, $"object {i} showed while time stood still"));

        Time.timeScale = 1f;
        // Starts afresh at the moment time moves again. Objects already shown are noted at 0 at
        // once, while the rest must still wait their whole time, as none of it ran while time was
        // stopped.
        var line = new Timeline(f, objects);
        line.Run(2.5f);
        line.Expect(times.Select(t => (double?)t).ToArray());
        if (kind == Kind.Rockets) Assert.All(objects, o => Assert.Equal(spot.position, o.transform.position));
    }

    [Fact]
    public void Rockets_launch_once_and_the_zone_goes_after_the_last()
    {
        var rockets = Scripted.Objects(2, "rocket");
        var zone = Scripted.Zone<LaunchRockets>(z => z.rockets = rockets);
        zone.Pull();
        f.Frames(1);
        rockets[1].SetActive(false);
        // This comes one frame after the first pull, with the second rocket still waiting for its
        // turn at 0.2 s.
        zone.Pull();
        f.Seconds(0.3f);
        // A second launch would have written the line twice.
        Assert.Equal([LaunchRockets.LaunchLine], f.Log.Lines);
        Assert.True(rockets[1].activeSelf);
        f.Seconds(0.2f);
        Assert.True(zone.gameObject.IsDestroyed);
    }

    [Fact]
    public void Pianos_already_shown_stay_and_missing_ones_are_skipped()
    {
        var pianos = Scripted.Objects(3, "piano");
        var zone = Scripted.Zone<EnablePianos>(z => z.pianos = pianos);
        // The destroyed piano stays in the array, so the zone meets it between two live ones and
        // must carry on to the third.
        pianos[1].Destroy();
        f.Frames(1);
        zone.Pull();
        f.Seconds(1.5f);
        // By 1.5 s the whole timetable of 0, 0.7 and 1.4 has run, so this pull finds the other
        // pianos already shown.
        zone.Pull();
        f.Seconds(1.5f);
        Assert.True(pianos[0].activeSelf && pianos[2].activeSelf);
        Assert.False(zone.gameObject.IsDestroyed);
    }

    [Fact]
    public void Pulled_apart_objects_end_just_short_of_the_offset_and_a_second_pull_changes_nothing()
    {
        var left = new SceneObject("left");
        var right = new SceneObject("right");
        right.transform.position = new Vec3(2f, 1f, 0f);
        var zone = Scripted.Zone<PullApartObjects>(z => (z.left, z.right) = (left, right));
        zone.Pull();
        f.Seconds(0.2f);
        // The right object started at x = 2, so this is the distance covered after 0.2 s, about
        // 0.3 out of 0.6.
        float halfway = right.transform.position.X - 2f;
        zone.Pull();
        f.Seconds(0.4f);

        // Halfway through the smooth step the slide is half done; a second pull does not restart it.
        Assert.InRange(halfway, 0.25f, 0.35f);
        float moved = right.transform.position.X - 2f;
        // The upper bound leaves out 0.6 itself: the slide ends just under the full offset and is
        // not snapped to it.
        Assert.InRange(moved, 0.59f, 0.5999999f);
        Assert.Equal(-moved, left.transform.position.X, 5);
        Assert.Equal(1f, right.transform.position.Y);
        Assert.True(zone.gameObject.IsDestroyed);
    }
}
