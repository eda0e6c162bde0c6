/*
 * Presses the on-screen arrows with simulated fingers and checks what reaches the screen's flags,
 * the button tint and the hero's velocity. xUnit builds a new instance for each test, so every
 * test has its own HeroLab, which Dispose closes. A test first runs a few frames, then puts a
 * finger at the centre of a button's view rectangle, and reads flags or velocity only after
 * further frames have carried the press through the UI.
 */
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Tests.Player;
using Tests.UI;
using Vorn;

namespace Tests.InGame;

public sealed class TouchTests : IDisposable
{
    private readonly HeroLab lab = new(l => l.Floor(0f, 36f, 1.2f), new Vec2(8f, 1.2f));

    public void Dispose() => lab.Dispose();

    private Vec2 CenterOf(SceneObject button) => button.GetComponent<RectTransform>()!.viewRect.Center;

    [Fact]
    public void The_jump_button_gives_a_press_pulse_a_held_flag_and_a_release_pulse_one_frame_after_the_release()
    {
        lab.Frames(10);
        var probe = new SceneObject("Probe").AddComponent<FlagProbe>();
        lab.Frames(1);
        // Drops what was recorded before the press, so the first entry belongs to the press frame.
        probe.frames.Clear();

        lab.Hands.Down(CenterOf(lab.Screen.upArrow!));
        lab.Frames(1);
        lab.Hands.Up();
        lab.Frames(3);

        // One entry for each of the four frames since the clear: pulse and held flag on the press,
        // nothing on the frame of the lift, the release pulse a frame later, then quiet.
        Assert.Equal([(true, true, false), (false, false, false), (false, false, true), (false, false, false)], probe.frames);
        Assert.Contains("InputUp: True", lab.Menus.Log.Lines);
        Assert.Contains("InputUp: False", lab.Menus.Log.Lines);
        // He jumped on the press and the release cut the jump.
        Assert.True(lab.Hero.velocity.Y > 0f && lab.Hero.velocity.Y < lab.Hero.minJumpVelocity);
    }

    [Fact]
    public void A_press_and_a_release_before_the_same_end_of_frame_leave_no_pulse()
    {
        lab.Frames(10);
        var probe = new SceneObject("Probe").AddComponent<FlagProbe>();
        lab.Frames(1);
        // Called directly, with no frame between, so the flag is down again before an end of frame
        // can see it.
        lab.Screen.InputUp(true);
        lab.Screen.InputUp(false);
        lab.Frames(3);
        Assert.DoesNotContain(probe.frames, f => f.Up || f.Raw || f.Released);
        Assert.Equal(0f, lab.Hero.velocity.Y);
    }

    [Fact]
    public void Holding_a_touch_arrow_runs_and_shows_it_pressed_until_the_finger_lifts()
    {
        lab.Frames(10);
        var right = lab.Screen.rightArrow!;
        // Alpha tells the two states apart: 128 at rest, 255 while held.
        Assert.Equal(128, lab.Screen.rightButton!.color.A);
        lab.Hands.Down(CenterOf(right));
        lab.Seconds(1f);
        Assert.True(lab.Screen.inputRight);
        Assert.Equal(255, lab.Screen.rightButton.color.A);
        Assert.Same(right, UiSystem.current!.selectedObject);
        Assert.Equal(lab.Hero.moveSpeed, lab.Hero.velocity.X);

        lab.Hands.Up();
        lab.Frames(1);
        Assert.False(lab.Screen.inputRight);
        Assert.Equal(128, lab.Screen.rightButton.color.A);
        lab.Seconds(0.5f);
        Assert.Equal(0f, lab.Hero.velocity.X);
    }

    [Fact]
    public void Two_fingers_run_left_and_jump_at_once()
    {
        var fingers = new Fingers();
        // One pointer cannot hold two buttons, so the input source is replaced by one that tracks
        // fingers by id.
        lab.Runtime.Input.Source = fingers;
        lab.Frames(10);
        var left = CenterOf(lab.Screen.leftArrow!);
        var up = CenterOf(lab.Screen.upArrow!);
        fingers.Down(1, left.X, left.Y);
        lab.Seconds(0.3f);
        fingers.Down(2, up.X, up.Y);
        lab.Frames(1);
        Assert.True(lab.Hero.velocity.Y > 0f);
        Assert.True(lab.Screen.inputLeft && lab.Screen.rawInputUp);
        // Lifting the jump finger must leave the arrow held by finger 1 alone.
        fingers.Up(2);
        lab.Seconds(0.3f);
        Assert.True(lab.Screen.inputLeft);
        Assert.True(lab.Hero.velocity.X < 0f);
        fingers.Up(1);
        lab.Frames(1);
        Assert.False(lab.Screen.inputLeft);
    }

    [Fact]
    public void The_down_button_holds_its_flag_while_it_is_shown()
    {
        lab.Frames(2);
        Assert.False(lab.Screen.downArrow!.activeSelf);
        // The arrow starts inactive, so it is shown by hand and given a frame before its centre is
        // read.
        lab.Screen.downArrow.SetActive(true);
        lab.Frames(1);
        lab.Hands.Down(CenterOf(lab.Screen.downArrow));
        lab.Frames(2);
        Assert.True(lab.Screen.inputDown);
        Assert.True(lab.Hero.InputState(InputDirection.DOWN));
        lab.Hands.Up();
        lab.Frames(1);
        Assert.False(lab.Screen.inputDown);
    }
}
