using Platform.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>Keyboard, mouse and touch from Raylib, read once per simulation frame.</summary>
internal sealed class RaylibInput(RaylibRenderer view) : IInputSource
{
    private readonly bool[] tapped = new bool[512];
    private bool freshEvents;

    private static readonly (Key Key, KeyboardKey[] Physical)[] Map =
    [
        (Key.Left, [KeyboardKey.Left, KeyboardKey.A]),
        (Key.Right, [KeyboardKey.Right, KeyboardKey.D]),
        (Key.Up, [KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Space]),
        (Key.Down, [KeyboardKey.Down, KeyboardKey.S]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Escape, [KeyboardKey.Escape, KeyboardKey.P]),
        (Key.X, [KeyboardKey.X, KeyboardKey.J]),
        (Key.Z, [KeyboardKey.Z]),
        (Key.M, [KeyboardKey.M]),
        (Key.F5, [KeyboardKey.F5]),
        (Key.F11, [KeyboardKey.F11]),
        (Key.Digit2, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.F3, [KeyboardKey.F3]),
    ];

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
        foreach (var (key, physical) in Map)
        {
            foreach (var k in physical)
            {
                if (!Raylib.IsKeyDown(k) && !(fresh && tapped[(int)k])) continue;
                frame[key] = true;
                break;
            }
        }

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
}
