/*
 * Pulls the camera zones against a real FollowTarget and checks the limits and framing they leave
 * on it. The constructor builds the camera between two markers at x 0 and 100, and the tests then
 * swap or slide those markers. Screen size and time scale are shared by the whole process, so
 * Dispose puts them back.
 */
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

public sealed class CameraScriptTests : IDisposable
{
    private readonly TrapFixture f = new();
    private readonly FollowTarget follow;
    private readonly Platform.Scenes.Transform oldMax = Marker("cameraMax", 100f);

    public CameraScriptTests()
    {
        // The 1.6 aspect with an orthographic size of 5 makes the view 8 units wide on each side,
        // which is the 8 taken off the boundaries below.
        Platform.Rendering.Screen.SetSize(1600, 1000);
        // The camera stays inactive until both markers are set, so it never runs without its
        // limits.
        var cam = new SceneObject("Main Camera", active: false) { tag = "MainCamera" };
        cam.AddComponent<Camera>().orthographicSize = 5f;
        follow = cam.AddComponent<FollowTarget>();
        follow.cameraMin = Marker("cameraMin", 0f);
        follow.cameraMax = oldMax;
        cam.SetActive(true);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Platform.Rendering.Screen.SetSize(1280, 720);
        f.Dispose();
    }

    private static Platform.Scenes.Transform Marker(string name, float x)
    {
        var t = new SceneObject(name).transform;
        t.position = new Vec3(x, 2f, 0f);
        return t;
    }

    [Fact]
    public void The_right_limit_slides_to_the_new_marker_over_three_seconds_once()
    {
        var newMax = Marker("further", 130f);
        var zone = Scripted.Zone<SetCameraMax>(z => z.cameraMax = newMax);
        zone.Pull();
        f.Seconds(1.5f);
        // Half of the three seconds covers half of the way from 100 to 130.
        Assert.Equal(115f, oldMax.position.X, 1);
        Assert.Equal(new Vec3(oldMax.position.X, 0f, 0f), oldMax.position);
        Assert.Equal(oldMax.position.X - 8f, follow.rightBoundary, 3);

        // The slide follows game time, so two seconds at scale 0 must not move it.
        Time.timeScale = 0f;
        float held = oldMax.position.X;
        f.Seconds(2f);
        Assert.Equal(held, oldMax.position.X);
        Time.timeScale = 1f;

        // With the 1.5 seconds before the pause this passes three, and the new marker takes over.
        f.Seconds(1.6f);
        Assert.Same(newMax, follow.cameraMax);
        Assert.Equal(130f - 8f, follow.rightBoundary, 3);
        Assert.Equal(130f, oldMax.position.X, 3);

        // Moved back by hand, so a second slide would show.
        oldMax.position = new Vec3(50f, 0f, 0f);
        follow.cameraMax = oldMax;
        zone.Pull();
        f.Seconds(1f);
        Assert.Equal(50f, oldMax.position.X);
        Assert.Same(oldMax, follow.cameraMax);
    }

    [Fact]
    public void Follow_position_sets_the_framing_and_the_backtracking_then_goes()
    {
        var back = Marker("back", 20f);
        var zone = Scripted.Zone<SetFollowPosition>(z => (z.position, z.enableHorizontalMovement, z.backtrackMin) = (CameraPosition.Left, false, back));
        follow.scrollHorizontally = true;
        f.Frames(1);
        zone.Pull();
        // Left framing shifts the view by 4, half of its half-width of 8.
        Assert.Equal(4f, follow.horizontalOffset, 4);
        Assert.False(follow.scrollHorizontally);
        Assert.Same(back, follow.backtrackMin);
        f.Frames(1);
        Assert.True(zone.gameObject.IsDestroyed);
    }

    [Fact]
    public void Vertical_scroll_takes_the_lowest_marker_and_goes()
    {
        var floor = Marker("floor", 0f);
        var zone = Scripted.Zone<EnableVerticalScroll>(z => z.force = floor);
        zone.Pull();
        Assert.Same(floor, follow.forceBottomMin);
        Assert.True(follow.scrollVertically);
        f.Frames(1);
        Assert.True(zone.gameObject.IsDestroyed);
    }
}
