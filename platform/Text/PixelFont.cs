using Platform.Rendering;

namespace Platform.Text;

/// <summary>
/// The Vorn pixel font (ASCII 32-126, "∞" and "×"), our own glyph designs, built into a
/// <see cref="Texture"/> at start-up. Glyphs are white so a draw colour tints them; each glyph
/// also has a dilated outline version for text over busy backgrounds. Metrics are font pixels
/// (multiply by the integer draw scale): capitals are 7 high, descenders 2 more.
/// </summary>
public sealed class PixelFont
{
    /// <summary>Rows above the baseline (capital height).</summary>
    public const int Ascent = 7;

    /// <summary>Rows of a glyph cell including descenders.</summary>
    public const int GlyphHeight = 9;

    /// <summary>Distance between the tops of two lines.</summary>
    public const int LineHeight = 11;

    private const char Fallback = '?';
    private static PixelFont? shared;
    private readonly Glyph[] ascii = new Glyph[128];
    private readonly Dictionary<char, Glyph> extra = new();
    private readonly List<char> characters = new();

    private PixelFont(Texture texture) => Texture = texture;

    /// <summary>The one font of the game, built on first use (about a millisecond).</summary>
    public static PixelFont Default => shared ??= Build();

    public Texture Texture { get; }

    /// <summary>Every character the font draws.</summary>
    public IReadOnlyList<char> Characters => characters;

    public bool HasGlyph(char c) => c < 128 ? ascii[c].Advance != 0 : extra.ContainsKey(c);

    /// <summary>The glyph of a character; a character the font lacks draws as "?".</summary>
    public Glyph GetGlyph(char c)
    {
        if (c < 128)
        {
            var g = ascii[c];
            if (g.Advance != 0) return g;
        }
        else if (extra.TryGetValue(c, out var e)) return e;
        return ascii[Fallback];
    }

    /// <summary>Builds the font texture from the glyph designs.</summary>
    public static PixelFont Build()
    {
        var defs = new List<(char C, string[] Rows)>();
        foreach (var rawLine in PixelFontGlyphs.Source.Split('\n'))
        {
            var line = rawLine.TrimEnd('\r');
            if (line.Length == 0) continue;
            char c = line[0];
            var rows = line.Length > 2 ? line[2..].Split('/') : [];
            if (c == ' ') rows = ["..."];
            defs.Add((c, rows));
        }

        const int cellH = GlyphHeight + 2; // outline needs a pixel all round
        const int cols = 16;
        int cellW = 2 + defs.Max(d => d.Rows.Length == 0 ? 0 : d.Rows.Max(r => r.Length));
        int rowsOfCells = (defs.Count + cols - 1) / cols;
        // Left half: glyphs; right half: outlines.
        int texW = cols * cellW * 2, texH = rowsOfCells * cellH;
        var rgba = new byte[texW * texH * 4];
        var font = new PixelFont(new Texture("font", texW, texH, rgba));

        for (int i = 0; i < defs.Count; i++)
        {
            var (c, rows) = defs[i];
            int width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
            int gx = (i % cols) * cellW + 1, gy = (i / cols) * cellH + 1;
            int ox = gx + cols * cellW;
            for (int y = 0; y < rows.Length && y < GlyphHeight; y++)
                for (int x = 0; x < rows[y].Length; x++)
                {
                    if (rows[y][x] != '#') continue;
                    Set(rgba, texW, gx + x, gy + y);
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++) Set(rgba, texW, ox + x + dx, gy + y + dy);
                }
            var glyph = new Glyph(c, new RectI(gx, gy, width, GlyphHeight), new RectI(ox - 1, gy - 1, width + 2, GlyphHeight + 2), width, width + 1);
            if (c < 128) font.ascii[c] = glyph;
            else font.extra[c] = glyph;
            font.characters.Add(c);
        }
        return font;
    }

    private static void Set(byte[] rgba, int w, int x, int y)
    {
        int o = (y * w + x) * 4;
        rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = 255;
    }
}
