using Platform.Core;

namespace Platform.Input;

/// <summary>The game's view of input for the current frame.</summary>
public static class Input
{
    private static InputSystem Sys => Runtime.Current.Input;

    public static bool GetKey(Key k) => Sys.Held(k);

    public static bool GetKeyDown(Key k) => Sys.Down(k);

    public static bool GetKeyUp(Key k) => Sys.Up(k);

    /// <summary>Marks this frame's press of <paramref name="k"/> as used, so one press acts on one layer only.</summary>
    public static void Consume(Key k) => Sys.Consume(k);

    /// <summary>"Horizontal": -1, 0 or 1 from the left and right keys (both held: 0).</summary>
    public static float GetAxisRaw(string axis)
    {
        if (axis != "Horizontal") return 0f;
        float v = 0f;
        if (Sys.Held(Key.Left)) v -= 1f;
        if (Sys.Held(Key.Right)) v += 1f;
        return v;
    }

    public static int pointerCount => Sys.Current.PointerCount;

    public static Pointer GetPointer(int i) => Sys.Current.GetPointer(i);
}
