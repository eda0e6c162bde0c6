/*
 * Lays out animations and remaining sprites as labelled blocks on one tall picture for viewing by
 * eye. Render works in passes: it measures each block and stores a closure that can draw it, flows
 * the blocks into rows to find their positions, and only then creates the sheet and runs the
 * closures. The delay is needed because the sheet's height is the end of the flow. DrawChecked and
 * Text do the actual pixel work and clip at the sheet's edges.
 */
using Platform.Rendering;
using Platform.Text;

namespace Tools;

/// <summary>Draws every animation (all frames) and every other sprite, labelled with our pixel font.</summary>
public static class ContactSheet
{
    private const int SheetWidth = 1600;
    private static readonly Color Back = new(0x1b, 0x19, 0x24);
    private static readonly Color CheckA = new(0x5a, 0x5d, 0x6e);
    private static readonly Color CheckB = new(0x4e, 0x51, 0x61);
    private static readonly Color Label = new(0xe8, 0xe4, 0xd8);
    private static readonly Color Dim = new(0x9a, 0x96, 0xa8);
    private static readonly Color Head = new(0xf2, 0xb3, 0x3d);

    public static Image Render(SpriteSources src, string? filter = null)
    {
        // The filter is a comma-separated list, and a name passes if it contains any part,
        // case-sensitively: "run,idle" keeps names with either word. No filter keeps everything.
        bool Match(string n) => filter == null || filter.Split(',').Any(f => n.Contains(f, StringComparison.Ordinal));
        var items = new List<(int W, int H, Action<Image, int, int> Draw)>();
        var layout = new List<(string Heading, List<(int W, int H, Action<Image, int, int> Draw)> Items)>();
        // Collected from all animations, including those the filter drops, so their frames don't
        // turn up among the single sprites instead.
        var inAnim = new HashSet<string>(src.Animations.SelectMany(a => a.Frames));

        var anims = new List<(int, int, Action<Image, int, int>)>();
        foreach (var a in src.Animations)
        {
            if (!Match(a.Name)) continue;
            var frames = a.Frames.Select(f => src.Sprites[f].Image).ToList();
            // One scale for the whole animation, taken from its largest side, keeps frames
            // comparable in size. Max throws on an empty sequence, so an animation needs at least
            // one frame.
            int scale = ScaleFor(frames.Max(f => Math.Max(f.Width, f.Height)));
            string title = $"{a.Name}  {a.Fps:0.##} fps{(a.Loop ? " loop" : "")}";
            int fw = frames.Sum(f => f.Width * scale + 4);
            // A long title may be wider than the frames, so the block takes the larger of the two
            // plus a 12-pixel gap.
            int w = Math.Max(fw, TextLayout.MeasureWidth(PixelFont.Default, title)) + 12;
            // Room for the title line, the tallest frame and the line of frame numbers; it must
            // cover what the closure below draws.
            int h = frames.Max(f => f.Height) * scale + 4 + 2 * PixelFont.LineHeight + 6;
            anims.Add((w, h, (img, x, y) =>
            {
                Text(img, x, y, title, Label);
                int fx = x;
                int top = y + PixelFont.LineHeight + 2;
                for (int i = 0; i < frames.Count; i++)
                {
                    DrawChecked(img, frames[i], fx, top, scale);
                    Text(img, fx, top + frames[i].Height * scale + 2, i.ToString(), Dim);
                    fx += frames[i].Width * scale + 4;
                }
            }));
        }
        layout.Add(("ANIMATIONS", anims));

        var statics = new List<(int, int, Action<Image, int, int>)>();
        foreach (var name in src.Order)
        {
            var s = src.Sprites[name];
            if (!s.Export || inAnim.Contains(name) || !Match(name)) continue;
            int scale = ScaleFor(Math.Max(s.Image.Width, s.Image.Height));
            string label = name;
            int w = Math.Max(s.Image.Width * scale, TextLayout.MeasureWidth(PixelFont.Default, label)) + 12;
            int h = s.Image.Height * scale + PixelFont.LineHeight + 8;
            statics.Add((w, h, (img, x, y) =>
            {
                DrawChecked(img, s.Image, x, y, scale);
                Text(img, x, y + s.Image.Height * scale + 3, label, Label);
            }));
        }
        layout.Add(("SPRITES", statics));

        // Flow layout: measure, then draw.
        var positions = new List<(int X, int Y, Action<Image, int, int> Draw)>();
        var headings = new List<(int Y, string Text)>();
        int cy = 8;
        foreach (var (heading, list) in layout)
        {
            headings.Add((cy, $"{heading} ({list.Count})"));
            // Headings are drawn at scale 2, hence two line heights.
            cy += 2 * PixelFont.LineHeight + 4;
            int cx = 8, rowH = 0;
            foreach (var (w, h, draw) in list)
            {
                // Wraps when the block would cross the right margin. The cx > 8 test lets a block
                // wider than the sheet stay on a row of its own instead of leaving an empty row
                // before it.
                if (cx + w > SheetWidth - 8 && cx > 8) { cx = 8; cy += rowH + 6; rowH = 0; }
                positions.Add((cx, cy, draw));
                cx += w;
                rowH = Math.Max(rowH, h);
            }
            cy += rowH + 16;
        }
        var sheet = new Image(SheetWidth, cy);
        Array.Fill(sheet.Pixels, Back);
        foreach (var (y, t) in headings) Text(sheet, 8, y, t, Head, 2);
        foreach (var (x, y, draw) in positions) draw(sheet, x, y);
        return sheet;
    }

    /// <summary>
    /// Small art is enlarged more: a side of 16 is drawn at 64 pixels, 32 at 96 and 64 at 128,
    /// while anything over 80 keeps its size.
    /// </summary>
    private static int ScaleFor(int size) => size <= 20 ? 4 : size <= 40 ? 3 : size <= 80 ? 2 : 1;

    private static void DrawChecked(Image dst, Image src, int x0, int y0, int scale)
    {
        for (int y = 0; y < src.Height * scale; y++)
            for (int x = 0; x < src.Width * scale; x++)
            {
                // Squares of 4 sheet pixels, whatever the scale. They are laid first so that the
                // blend below lets transparent parts show them.
                var bg = ((x / 4 + y / 4) & 1) == 0 ? CheckA : CheckB;
                dst.SetSafe(x0 + x, y0 + y, bg);
                dst.Blend(x0 + x, y0 + y, src[x / scale, y / scale]);
            }
    }

    private static void Text(Image img, int x, int y, string text, Color c, int scale = 1)
    {
        var font = PixelFont.Default;
        Span<GlyphPlacement> buf = stackalloc GlyphPlacement[200];
        int n = TextLayout.Layout(font, text, scale, x, y, TextAlign.Left, buf);
        var px = font.Texture.Pixels;
        for (int i = 0; i < n; i++)
        {
            var g = buf[i];
            // Glyph sizes are already scaled, so dividing by scale leads back to the font pixel.
            // Only its alpha, the fourth byte, is tested; hits are painted in the flat colour c.
            for (int gy = 0; gy < g.Height; gy++)
                for (int gx = 0; gx < g.Width; gx++)
                    if (px[((g.Source.Y + gy / scale) * font.Texture.Width + g.Source.X + gx / scale) * 4 + 3] > 0) img.SetSafe(g.X + gx, g.Y + gy, c);
        }
    }
}
