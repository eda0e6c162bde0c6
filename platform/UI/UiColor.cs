/*
 * Multiplies colours channel by channel, alpha included.
 */
using Platform.Rendering;

namespace Platform.UI;

internal static class UiColor
{
    public static Color Multiply(Color a, Color b) => new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    /// <summary>
    /// Adding 127 rounds to nearest: 200 * 200 gives 157, where plain division would give 156.
    /// </summary>
    private static byte Mul(byte x, byte y) => (byte)((x * y + 127) / 255);
}
