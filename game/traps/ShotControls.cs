using Platform.Input;
using Platform.UI;

namespace Vorn;

/// <summary>What fires a level's shooter: the "s" key, the game's shoot control (which tracks record), and the on-screen shoot button.</summary>
internal static class ShotControls
{
    public static bool KeyWentDown() => Input.GetKeyDown(Key.S) || Input.GetKeyDown(Controls.KeyOf(Control.Shoot));

    public static Button? ScreenButton() => UIGameSceneController.instance?.shootArrow?.GetComponent<Button>();
}
