namespace Platform.Input;

/// <summary>
/// Turns a gamepad into the game's keys: the stick and d-pad run and press down, and move a
/// menu's focus; the buttons do what the player's bindings say.
/// </summary>
public static class PadMapping
{
    /// <summary>Stick travel, 0 to 1, below which the stick counts as centred (worn sticks drift).</summary>
    public const float DeadZone = 0.35f;

    public static void Apply(in PadState pad, KeyBindings bindings, InputFrame frame)
    {
        bool left = pad[PadButton.DpadLeft] || pad.StickX < -DeadZone;
        bool right = pad[PadButton.DpadRight] || pad.StickX > DeadZone;
        bool down = pad[PadButton.DpadDown] || pad.StickY > DeadZone;
        bool up = pad[PadButton.DpadUp] || pad.StickY < -DeadZone;
        if (left) frame[Key.Left] = frame[Key.NavLeft] = true;
        if (right) frame[Key.Right] = frame[Key.NavRight] = true;
        if (down) frame[Key.Down] = frame[Key.NavDown] = true;
        if (up) frame[Key.NavUp] = true;

        for (int k = 0; k < (int)Key.Count; k++)
        {
            var buttons = bindings.PadButtonsOf((Key)k);
            for (int i = 0; i < buttons.Count; i++)
            {
                if (!pad[buttons[i]]) continue;
                frame[(Key)k] = true;
                break;
            }
        }
    }
}
