namespace Platform.Input;

/// <summary>One gamepad as the backend read it this frame: held buttons and the left stick (y grows downward).</summary>
public struct PadState
{
    public uint Buttons;
    public float StickX;
    public float StickY;

    public readonly bool this[PadButton b] => (Buttons & 1u << (int)b) != 0;

    public void Press(PadButton b) => Buttons |= 1u << (int)b;
}
