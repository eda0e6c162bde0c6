using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI;

namespace Vorn;

// The touch buttons: they only set flags, which the hero reads in his own step.
public sealed partial class UIGameSceneController
{
    public const float ReleasedAlpha = 0.5f;

    public void InputLeft(bool state)
    {
        inputLeft = state;
        ShowHeld(state, leftArrow, leftButton);
    }

    public void InputRight(bool state)
    {
        inputRight = state;
        ShowHeld(state, rightArrow, rightButton);
    }

    public void InputUp(bool state)
    {
        Log.Message(state ? "InputUp: True" : "InputUp: False");
        inputUp = state;
        rawInputUp = state;
    }

    public void InputDown(bool state) => inputDown = state;

    /// <summary>
    /// Turns the held jump button into pulses: <see cref="inputUp"/> lasts the frame of the press,
    /// <see cref="inputUpReleased"/> the frame after the release was seen.
    /// </summary>
    protected override void LateUpdate()
    {
        inputUpReleased = false;
        if (rawInputUp)
        {
            inputUpPrevFrame = true;
            inputUp = false;
            return;
        }

        if (inputUpPrevFrame) inputUpReleased = true;
        inputUpPrevFrame = false;
    }

    private static void ShowHeld(bool pressed, Platform.Scenes.SceneObject? arrow, Image? picture)
    {
        if (pressed && arrow != null) UiSystem.current?.SetSelectedObject(arrow);
        if (picture != null) picture.color = Color.White.WithAlpha(pressed ? 1f : ReleasedAlpha);
    }
}
