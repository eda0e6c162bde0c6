using Platform.Rendering;
using Platform.Text;

namespace Platform.UI;

/// <summary>
/// A label in the pixel font. <see cref="fontSize"/> is canvas units per font pixel; on screen it
/// becomes a whole number of view pixels (at least 1) so every glyph stays crisp. Lines break at
/// '\n' only. Counters that change every frame can use <see cref="SetText"/> to avoid making strings.
/// </summary>
public class Text : Graphic
{
    private string? stored = string.Empty;
    // Room for a counter or a short label, so the first change of one in play grows nothing.
    private char[] buffer = new char[16];
    private int length;

    public PixelFont font { get; set; } = PixelFont.Default;

    public int fontSize { get; set; } = 2;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool shadow { get; set; }

    public Color shadowColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Font pixels, x right and y up: (1, -1) drops the shadow right and down.</summary>
    public Vec2 shadowOffset { get; set; } = new(1f, -1f);

    public bool outline { get; set; }

    public Color outlineColor { get; set; } = Color.Black;

    public string text
    {
        get => stored ??= new string(buffer, 0, length);
        set
        {
            stored = value ?? string.Empty;
            length = 0;
        }
    }

    /// <summary>The characters now shown.</summary>
    public ReadOnlySpan<char> chars => stored != null ? stored.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>Shows these characters, copied; no string is made until <see cref="text"/> is read.</summary>
    public void SetText(ReadOnlySpan<char> newChars)
    {
        if (newChars.SequenceEqual(chars)) return;
        if (buffer.Length < newChars.Length) buffer = new char[Math.Max(newChars.Length, buffer.Length * 2)];
        newChars.CopyTo(buffer);
        length = newChars.Length;
        stored = null;
    }

    /// <summary>Width of the text at its font size, canvas units.</summary>
    public float preferredWidth => TextLayout.MeasureWidth(font, chars, fontSize);

    /// <summary>Height of the text at its font size, canvas units.</summary>
    public float preferredHeight => TextLayout.Measure(font, chars, fontSize).Height;

    protected override void OnDraw(in UiPainter painter)
    {
        var span = chars;
        if (span.IsEmpty) return;
        int scale = Math.Max(1, (int)MathF.Round(fontSize * painter.scale));
        var (x, y) = Anchor(painter.rect, span, scale);

        if (shadow)
        {
            int sx = (int)MathF.Round(shadowOffset.X * scale), sy = (int)MathF.Round(-shadowOffset.Y * scale);
            Pass(painter, span, scale, x, y, sx, sy, Faded(shadowColor, painter.color), false);
        }

        if (outline) Pass(painter, span, scale, x, y, 0, 0, Faded(outlineColor, painter.color), true);
        Pass(painter, span, scale, x, y, 0, 0, painter.color, false);
    }

    private void Pass(in UiPainter painter, ReadOnlySpan<char> span, int scale, int x, int y, int dx, int dy, Color tint, bool outlined)
    {
        if (tint.A == 0) return;
        var sink = new GlyphPainter(painter, font.Texture, dx, dy, tint);
        TextLayout.Layout(font, span, scale, x, y, Horizontal, ref sink, outlined);
    }

    /// <summary>The layout anchor: x per the horizontal alignment, y the top of the first line.</summary>
    private (int X, int Y) Anchor(RectF r, ReadOnlySpan<char> span, int scale)
    {
        int lines = 0;
        foreach (var _ in span.EnumerateLines()) lines++;
        int above = (lines - 1) * PixelFont.LineHeight;
        float x = Horizontal switch
        {
            TextAlign.Center => r.X + r.Width * 0.5f,
            TextAlign.Right => r.XMax,
            _ => r.X,
        };
        float y = (int)alignment switch
        {
            <= 2 => r.Y,
            // Centred on the capitals, which is where the eye reads a label's middle.
            <= 5 => r.Y + (r.Height - (above + PixelFont.Ascent) * scale) * 0.5f,
            _ => r.YMax - (above + PixelFont.GlyphHeight) * scale,
        };
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }

    private TextAlign Horizontal => ((int)alignment % 3) switch
    {
        1 => TextAlign.Center,
        2 => TextAlign.Right,
        _ => TextAlign.Left,
    };

    /// <summary>An effect colour fading with the label's own alpha.</summary>
    private static Color Faded(Color effect, Color label) => effect with { A = (byte)((effect.A * label.A + 127) / 255) };
}
