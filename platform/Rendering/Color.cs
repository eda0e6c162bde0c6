namespace Platform.Rendering;

/// <summary>8-bit RGBA colour; the game's palette entries are of this type.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255) };

    /// <summary>Parses "#RRGGBB" or "#AARRGGBB" (the latter is Tiled's colour form).</summary>
    public static Color Parse(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        uint v = Convert.ToUInt32(s, 16);
        return s.Length switch
        {
            6 => new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v),
            8 => new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24)),
            _ => throw new FormatException($"colour \"{hex}\" is not #RRGGBB or #AARRGGBB"),
        };
    }
}
