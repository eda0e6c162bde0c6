using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>Keyboard, gamepads, mouse and touch from Raylib, read once per simulation frame through the player's bindings.</summary>
internal sealed class RaylibInput(RaylibRenderer view, KeyBindings bindings) : IInputSource
{
    private const int MaxPads = 4;

    private readonly bool[] tapped = new bool[512];
    private readonly KeyboardKey[][] physical = Resolve(bindings);
    private bool freshEvents;

    /// <summary>Whether Raylib has a key of that name ("Left", "A", "KpEnter"...), for the controls file.</summary>
    public static bool IsKeyName(string name) =>
        Enum.TryParse<KeyboardKey>(name, ignoreCase: true, out var k) && k != KeyboardKey.Null && !int.TryParse(name, out _);

    /// <summary>Called once per drawn frame, after Raylib took in new window events.</summary>
    public void NewEvents()
    {
        freshEvents = true;
        Array.Clear(tapped);
        // Raylib queues key presses, so a press released within the same frame is still seen here.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < tapped.Length) tapped[k] = true;
    }

    public void Poll(InputFrame frame)
    {
        // A tap shorter than one drawn frame is down and up again by now; it still counts for one poll.
        bool fresh = freshEvents;
        freshEvents = false;
        for (int key = 0; key < physical.Length; key++)
        {
            foreach (var k in physical[key])
            {
                if (!Raylib.IsKeyDown(k) && !(fresh && tapped[(int)k])) continue;
                frame[(Key)key] = true;
                break;
            }
        }

        // A pad plugged in while playing is read from the next frame on.
        for (int pad = 0; pad < MaxPads; pad++)
            if (Raylib.IsGamepadAvailable(pad)) PadMapping.Apply(ReadPad(pad), bindings, frame);

        var (ox, oy) = view.Offset;
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                frame.AddPointer(new Pointer(Raylib.GetTouchPointId(i) + 1, new Vec2(p.X - ox, p.Y - oy), true));
            }
        }
        else
        {
            var m = Raylib.GetMousePosition();
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || (fresh && Raylib.IsMouseButtonPressed(MouseButton.Left));
            frame.AddPointer(new Pointer(0, new Vec2(m.X - ox, m.Y - oy), held));
        }
    }

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    private static PadState ReadPad(int pad)
    {
        var state = new PadState
        {
            StickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            StickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        };
        foreach (var (button, raylib) in PadButtons)
            if (Raylib.IsGamepadButtonDown(pad, raylib)) state.Press(button);
        return state;
    }

    private static KeyboardKey[][] Resolve(KeyBindings bindings)
    {
        var table = new KeyboardKey[(int)Key.Count][];
        for (int key = 0; key < table.Length; key++)
        {
            var names = bindings.KeysOf((Key)key);
            var list = new List<KeyboardKey>(names.Count);
            foreach (var n in names)
                if (Enum.TryParse<KeyboardKey>(n, ignoreCase: true, out var k)) list.Add(k);
            table[key] = list.ToArray();
        }

        return table;
    }
}
