using Platform.Rendering;

namespace Platform.Text;

/// <summary>
/// Measuring and laying out text in the pixel font at an integer scale, in target pixels with y
/// down. Lines break at '\n'; each line is aligned about the anchor x (left edge, centre or right
/// edge); the anchor y is the top of the first line. Nothing here allocates.
/// </summary>
public static class TextLayout
{
    /// <summary>Width in pixels of the widest line (trailing spacing excluded).</summary>
    public static int MeasureWidth(PixelFont font, ReadOnlySpan<char> text, int scale = 1)
    {
        int widest = 0;
        foreach (var line in text.EnumerateLines()) widest = Math.Max(widest, LineWidth(font, line));
        return widest * scale;
    }

    /// <summary>Width and height in pixels of the laid-out text.</summary>
    public static (int Width, int Height) Measure(PixelFont font, ReadOnlySpan<char> text, int scale = 1)
    {
        int lines = 0;
        int widest = 0;
        foreach (var line in text.EnumerateLines())
        {
            lines++;
            widest = Math.Max(widest, LineWidth(font, line));
        }
        if (lines == 0) return (0, 0);
        int height = (lines - 1) * PixelFont.LineHeight + PixelFont.GlyphHeight;
        return (widest * scale, height * scale);
    }

    /// <summary>Pixels of one line at scale 1.</summary>
    public static int LineWidth(PixelFont font, ReadOnlySpan<char> line)
    {
        int w = 0;
        for (int i = 0; i < line.Length; i++) w += font.GetGlyph(line[i]).Advance;
        return w > 0 ? w - 1 : 0;
    }

    /// <summary>Lays the text out into <paramref name="sink"/>; outline=true yields the outline glyphs (draw them first, in the outline colour).</summary>
    public static void Layout<TSink>(PixelFont font, ReadOnlySpan<char> text, int scale, int x, int y, TextAlign align, ref TSink sink, bool outline = false)
        where TSink : IGlyphSink, allows ref struct
    {
        if (scale < 1) scale = 1;
        int lineTop = y;
        foreach (var line in text.EnumerateLines())
        {
            int w = LineWidth(font, line) * scale;
            int penX = align switch
            {
                TextAlign.Center => x - w / 2,
                TextAlign.Right => x - w,
                _ => x,
            };
            for (int i = 0; i < line.Length; i++)
            {
                var g = font.GetGlyph(line[i]);
                if (g.Width > 0 && line[i] != ' ')
                {
                    if (outline) sink.Add(new GlyphPlacement(g.OutlineSource, penX - scale, lineTop - scale, scale, line[i]));
                    else sink.Add(new GlyphPlacement(g.Source, penX, lineTop, scale, line[i]));
                }
                penX += g.Advance * scale;
            }
            lineTop += PixelFont.LineHeight * scale;
        }
    }

    /// <summary>Lays the text out into a caller-supplied buffer; returns how many glyphs were written (extra glyphs are dropped).</summary>
    public static int Layout(PixelFont font, ReadOnlySpan<char> text, int scale, int x, int y, TextAlign align, Span<GlyphPlacement> buffer, bool outline = false)
    {
        var sink = new SpanSink(buffer);
        Layout(font, text, scale, x, y, align, ref sink, outline);
        return sink.Count;
    }

    private ref struct SpanSink : IGlyphSink
    {
        private readonly Span<GlyphPlacement> buffer;
        public int Count;

        public SpanSink(Span<GlyphPlacement> buffer)
        {
            this.buffer = buffer;
            Count = 0;
        }

        public void Add(in GlyphPlacement g)
        {
            if (Count < buffer.Length) buffer[Count++] = g;
        }
    }
}
