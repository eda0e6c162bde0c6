using Platform.Input;
using Platform.UI;

namespace Vorn;

/// <summary>What fires a level's shooter: the game's shoot key (which tracks record; "s" is the keyboard's down here) and the on-screen shoot button.</summary>
internal static class ShotControls
{
    public static bool KeyWentDown() => Input.GetKeyDown(Controls.KeyOf(Control.Shoot));

    public static Button? ScreenButton() => UIGameSceneController.instance?.shootArrow?.GetComponent<Button>();
}
