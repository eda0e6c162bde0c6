/*
 * Checks how touches and the mouse reach buttons and toggles. Tests place buttons through
 * UiFixture, set pointers with Fingers and run frames, since a pointer change is seen only when a
 * frame polls it. Results are gathered by handlers in lists or counters and compared at the end.
 * Layout positions count up from the bottom and pointers down from the top, so y 670 in a 720 view
 * is 50 above the bottom edge.
 */
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// What stands between the touch and the upper button in each case. CanvasAbove puts a
    /// full-view dialog over everything; CanvasAboveDeaf shows the same dialog with its raycaster
    /// off, so touches pass through it.
    /// </summary>
    public enum Cover
    {
        None,
        UpperHidden,
        UpperNotRaycastTarget,
        UpperLayerHidden,
        CanvasAbove,
        CanvasAboveDeaf,
    }

    [Theory]
    [InlineData(Cover.None, "upper")]
    [InlineData(Cover.UpperHidden, "lower")]
    [InlineData(Cover.UpperNotRaycastTarget, "lower")]
    [InlineData(Cover.UpperLayerHidden, "lower")]
    [InlineData(Cover.CanvasAbove, "dialog")]
    [InlineData(Cover.CanvasAboveDeaf, "upper")]
    public void A_touch_goes_to_the_topmost_visible_target(Cover cover, string expected)
    {
        var clicked = new List<string>();
        var canvas = UiFixture.Canvas();
        var lower = UiFixture.Button(canvas, "lower", 100, 100, 200, 100);
        // The upper button sits in a layer of its own, so one case can hide the parent while the
        // button itself stays active.
        var layer = new SceneObject("layer", canvas.gameObject).AddComponent<RectTransform>().Stretch();
        var upper = UiFixture.Button(layer, "upper", 150, 120, 200, 100);
        // The dialog is made first: its canvas's sorting order, not its age, puts it on top.
        var dialogCanvas = UiFixture.Canvas("DialogCanvas", sortingOrder: 5);
        var dialog = UiFixture.Button(dialogCanvas, "dialog", 0, 0, 1280, 720);
        foreach (var b in new[] { lower, upper, dialog }) b.onClick += () => clicked.Add(b.name);

        dialogCanvas.gameObject.SetActive(cover is Cover.CanvasAbove or Cover.CanvasAboveDeaf);
        if (cover == Cover.CanvasAboveDeaf) dialogCanvas.GetComponent<CanvasRaycaster>()!.enabled = false;
        if (cover == Cover.UpperHidden) upper.gameObject.SetActive(false);
        if (cover == Cover.UpperNotRaycastTarget) upper.GetComponent<Image>()!.raycastTarget = false;
        if (cover == Cover.UpperLayerHidden) layer.gameObject.SetActive(false);

        // Pointer y 560 is 160 above the bottom. Lower covers 100 to 300 by 100 to 200 and upper
        // 150 to 350 by 120 to 220, so the point lies on both, and on the dialog.
        Tap(1, 200, 560);

        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_button_and_a_child_picture_counts_as_the_button()
    {
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Button(canvas, "a", 0, 0, 100, 100);
        var b = UiFixture.Button(canvas, "b", 200, 0, 100, 100);
        var icon = UiFixture.Rect(a, "icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(40, 40)).gameObject.AddComponent<Image>();
        a.onClick += () => clicks.Add("a");
        b.onClick += () => clicks.Add("b");

        ui.Fingers.Down(1, 50, 670);
        ui.Frames();
        Assert.True(a.isHeld);
        // The finger slides onto b without lifting. The press still belongs to a, so b gets no
        // click from the release either.
        ui.Fingers.Move(1, 250, 670);
        ui.Frames();
        // Still held, but no longer looking pressed: letting go here will not click.
        Assert.True(a.isHeld && !a.isPressed);
        ui.Fingers.Up(1);
        ui.Frames();
        Assert.Empty(clicks);
        Assert.False(a.isHeld);

        // The icon is hit, the click bubbles to its button.
        Tap(1, icon.rectTransform.viewRect.Center.X, icon.rectTransform.viewRect.Center.Y);
        // The mouse: present with its button up, then pressed and released in place.
        ui.Fingers.Hover(0, 250, 670);
        ui.Frames();
        ui.Fingers.Down(0, 250, 670);
        ui.Frames();
        ui.Fingers.Hover(0, 250, 670);
        ui.Frames();
        Assert.Equal(new[] { "a", "b" }, clicks);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_and_each_release_is_their_own()
    {
        var journal = new List<string>();
        var canvas = UiFixture.Canvas();
        var left = UiFixture.Button(canvas, "left", 0, 0, 100, 100);
        var right = UiFixture.Button(canvas, "right", 200, 0, 100, 100);
        foreach (var b in new[] { left, right })
        {
            b.onPress += () => journal.Add(b.name + " down");
            b.onRelease += () => journal.Add(b.name + " up");
        }

        ui.Fingers.Down(1, 50, 670);
        ui.Frames();
        ui.Fingers.Down(2, 250, 670);
        // A second finger on the same button keeps it held until both are off.
        ui.Fingers.Down(3, 60, 680);
        ui.Frames(3);
        Assert.True(left.isHeld && right.isHeld);

        // Finger 3 is still on the left button, so lifting the first must not release it.
        ui.Fingers.Up(1);
        ui.Frames();
        Assert.True(left.isHeld);
        ui.Fingers.Up(3);
        ui.Frames();
        Assert.False(left.isHeld);
        Assert.True(right.isHeld);

        // A held button that is hidden lets go at once, so no control stays stuck behind a layer.
        right.gameObject.SetActive(false);
        Assert.False(right.isHeld);
        // The hidden button has already reported its release, so lifting its finger must not add a
        // second "right up" to the journal.
        ui.Fingers.Up(2);
        ui.Frames();

        // Two fingers on the left button give one "left down" and one "left up", not a pair for
        // each finger.
        Assert.Equal(new[] { "left down", "right down", "left up", "right up" }, journal);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_paused()
    {
        var clicked = 0;
        var canvas = UiFixture.Canvas();
        var resume = UiFixture.Button(canvas, "resume", 0, 0, 100, 100);
        resume.onClick += () =>
        {
            clicked++;
            Time.timeScale = 1f;
        };
        // Stops game time before the touch. The handler sets it back to 1, so the last check also
        // shows that the click ran while time stood still.
        Time.timeScale = 0f;

        ui.Fingers.Down(1, 50, 670);
        ui.Frames();
        Assert.True(resume.isPressed);
        // The canvas holds a single button, so the first fill is its background, drawn in the
        // pressed colour.
        Assert.Equal(resume.pressedColor, ui.Draw().Fills[0].Color);
        ui.Fingers.Up(1);
        ui.Frames();

        Assert.Equal(1, clicked);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_non_interactable_button_takes_the_touch_but_does_nothing()
    {
        var clicked = 0;
        var canvas = UiFixture.Canvas();
        var lower = UiFixture.Button(canvas, "lower", 0, 0, 100, 100);
        // Same rectangle as lower but added later, so it lies on top and takes the touch.
        var hint = UiFixture.Button(canvas, "hint", 0, 0, 100, 100);
        // Different amounts tell the buttons apart: a total of 1 means hint clicked once and lower
        // not at all, while a touch that fell through would add 10.
        lower.onClick += () => clicked += 10;
        hint.onClick += () => clicked++;
        hint.interactable = false;

        Tap(1, 50, 670);
        hint.interactable = true;
        Tap(1, 50, 670);

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_state()
    {
        var on = new Sprite("on", UiFixture.Atlas, new RectI(0, 0, 8, 8), Vec2.Zero, 100f);
        var off = new Sprite("off", UiFixture.Atlas, new RectI(8, 0, 8, 8), Vec2.Zero, 100f);
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect(canvas, "sound", Vec2.Zero, Vec2.Zero, new Vec2(100, 100));
        var icon = rt.gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.onSprite = on;
        toggle.offSprite = off;
        // Sets the starting state without raising onValueChanged, so the two taps give false and
        // then true.
        toggle.SetIsOnWithoutNotify(true);
        var heard = new List<bool>();
        toggle.onValueChanged += heard.Add;

        Tap(1, 50, 670);
        Assert.Same(off, icon.sprite);
        Tap(1, 50, 670);

        Assert.Equal(new[] { false, true }, heard);
        Assert.Same(on, icon.sprite);
    }

    /// <summary>
    /// Presses and lifts in separate frames. Up takes the pointer out of the list that Poll
    /// reports, so lifting before a frame has run would leave no trace of the touch and no click.
    /// </summary>
    private void Tap(int id, float x, float y)
    {
        ui.Fingers.Down(id, x, y);
        ui.Frames();
        ui.Fingers.Up(id);
        ui.Frames();
    }
}
