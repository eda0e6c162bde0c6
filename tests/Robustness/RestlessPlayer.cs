using Platform.Input;
using Platform.Rendering;

namespace Tests.Robustness;

/// <summary>
/// Seeded random input as a restless player gives it: controls held and let go at random, and
/// now and then a tap somewhere on the screen (a button of a layer, or nothing).
/// </summary>
public sealed class RestlessPlayer(int seed) : IInputSource
{
    private readonly Random rng = new(seed);
    private readonly bool[] held = new bool[Controls.All.Length];
    private Pointer? finger;

    public void Poll(InputFrame frame)
    {
        if (rng.Next(8) == 0) held[rng.Next(held.Length)] ^= true;
        for (int i = 0; i < held.Length; i++)
            if (held[i]) frame[Controls.KeyOf((Control)i)] = true;

        if (finger is { Held: true } f && rng.Next(6) == 0) finger = f with { Held = false };
        else if (finger is { Held: false }) finger = null;
        else if (finger is null && rng.Next(240) == 0) finger = new Pointer(1, new Vec2(rng.Next(Screen.width), rng.Next(Screen.height)), true);
        if (finger is { } p) frame.AddPointer(p);
    }
}
