using Platform.Hosting;
using Platform.Input;
using Tools;
using Vorn;

namespace Tests.Levels;

/// <summary>
/// Level4's bonus room lies past the field's right camera limit. Its recorded solution goes down
/// the pipe into it, is framed by the room's own limits there, and comes back up into the field,
/// framed by the field's limits again, before the level ends.
/// </summary>
public sealed class Level4BonusRoomTests
{
    [Fact]
    public void The_solution_goes_through_the_bonus_room_and_comes_back_framed_by_the_fields_limits()
    {
        using var run = new LevelRun("Level4");
        run.Runtime.Input.Source = new TrackPlayer(InputTrack.Load(Path.Combine(ContentRoot.Path, "solutions", "Level4.track")));
        bool inRoom = false, framedByRoom = true, backInField = false, framedByField = true;
        var outcome = run.RunUntilDone(200 * 120, () =>
        {
            var markers = LevelMarkers.instance;
            var hero = run.Hero;
            var follow = hero?.followScript;
            if (markers?.cameraMax == null || hero == null || follow == null) return true;
            bool pastField = hero.transform.position.X > markers.cameraMax.position.X;
            if (pastField)
            {
                inRoom = true;
                framedByRoom &= follow.cameraMin == markers.Find("roomMin") && follow.cameraMax == markers.Find("roomMax");
            }
            else if (inRoom)
            {
                backInField = true;
                if (!hero.ignoreInput) framedByField &= follow.cameraMin == markers.cameraMin && follow.cameraMax == markers.cameraMax;
            }

            return true;
        });

        Assert.True(outcome.Finished, outcome.ToString());
        Assert.True(inRoom, "the solution never went down into the bonus room");
        Assert.True(framedByRoom, "in the bonus room the view kept other limits than the room's");
        Assert.True(backInField, "the solution never came back out of the bonus room");
        Assert.True(framedByField, "back in the field the view kept the room's limits");
    }
}
