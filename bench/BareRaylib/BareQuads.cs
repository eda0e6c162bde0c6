using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace BareRaylib;

/// <summary>
/// A frame's quads as plain Raylib calls on one texture: one line per quad,
/// "sx sy sw sh dx dy dw dh ox oy rotation r g b a" (a negative source size flips).
/// </summary>
public sealed class BareQuads : IDisposable
{
    private readonly Texture2D texture;
    private readonly (Rectangle Src, Rectangle Dst, Vector2 Origin, float Rotation, Color Tint)[] quads;

    private BareQuads(Texture2D texture, (Rectangle, Rectangle, Vector2, float, Color)[] quads)
    {
        this.texture = texture;
        this.quads = quads;
    }

    public int Count => quads.Length;

    public static BareQuads Load(string quadFile, string atlasPng)
    {
        var tex = Raylib.LoadTexture(atlasPng);
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        var lines = File.ReadAllLines(quadFile).Where(l => l.Length > 0).ToArray();
        var q = new (Rectangle, Rectangle, Vector2, float, Color)[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var f = lines[i].Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            q[i] = (new Rectangle(f[0], f[1], f[2], f[3]), new Rectangle(f[4], f[5], f[6], f[7]), new Vector2(f[8], f[9]), f[10],
                new Color((byte)f[11], (byte)f[12], (byte)f[13], (byte)f[14]));
        }

        return new BareQuads(tex, q);
    }

    public void Draw()
    {
        foreach (var (src, dst, origin, rotation, tint) in quads) Raylib.DrawTexturePro(texture, src, dst, origin, rotation, tint);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
