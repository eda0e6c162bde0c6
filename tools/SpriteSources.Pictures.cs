/*
 * Makes the pixels for each kind of sprite definition. Build calls GridImage, Derive, Compose or
 * Label, and the references inside these go through GetSprite, which builds a missing sprite on
 * the spot, so definitions may come in any order. Derived sprites and the put and tile operations
 * share Transform for their options. Pictures already stored in Sprites are shared by reference,
 * so code that changes pixels works on a clone or a new image. The palette must have been read
 * before any of this runs.
 */
using System.Globalization;
using Platform.Rendering;
using Platform.Text;

namespace Tools;

// Turning source grids into pictures: derived, transformed, recoloured, outlined, composed and labelled.
public sealed partial class SpriteSources
{
    private Image GridImage(List<(string Text, int Line)> rows, string path)
    {
        if (rows.Count == 0) throw new FormatException($"{Path.GetFileName(path)}: sprite without rows");
        // The longest row sets the width. Pixels past the end of a shorter row are not written and
        // keep the new image's initial value.
        int w = rows.Max(r => r.Text.Length);
        var img = new Image(w, rows.Count);
        for (int y = 0; y < rows.Count; y++)
        {
            var (text, line) = rows[y];
            for (int x = 0; x < text.Length; x++)
            {
                // A space counts as the '.' key, which ReadPalette insists on.
                char c = text[x] == ' ' ? '.' : text[x];
                // Row numbers are zero-based here; Error adds the 1.
                if (!Palette.TryGetValue(c, out var col)) throw Error(path, line, $"character '{c}' is not in the palette");
                img[x, y] = col;
            }
        }
        return img;
    }

    /// <summary>
    /// Returns a finished sprite, or builds it now if it is only defined so far. Build either
    /// stores the sprite or throws, so the lookup after it succeeds, and a circle of references is
    /// caught there. The path and line are those of the place that asked, for the error message.
    /// </summary>
    private SpriteDef GetSprite(string name, string path, int line)
    {
        if (Sprites.TryGetValue(name, out var s)) return s;
        if (pending.TryGetValue(name, out var e)) { Build(e); return Sprites[name]; }
        throw Error(path, line, $"unknown sprite \"{name}\"");
    }

    private Image Derive(Dictionary<string, string> o, string path, int line)
    {
        var src = GetSprite(o.GetValueOrDefault("from") ?? throw Error(path, line, "derive needs from=SPRITE"), path, line);
        return Transform(src.Image, o, path, line);
    }

    /// <summary>
    /// The options apply in this fixed order, however they are written in the source. So crop
    /// counts in pixels after turning and scaling, and an outline is drawn after the fade and keeps
    /// its full colour.
    /// </summary>
    private Image Transform(Image img, Dictionary<string, string> o, string path, int line)
    {
        if (o.TryGetValue("map", out var map)) img = Recolor(img, map, path, line);
        if (o.ContainsKey("flipx")) img = img.FlipX();
        if (o.ContainsKey("flipy")) img = img.FlipY();
        if (o.TryGetValue("rot", out var rot))
        {
            // Whole quarter turns only: 270 gives 3, and -90 gives -1, which the modulo below
            // turns into 3 clockwise turns. Anything under 90 gives none.
            int turns = int.Parse(rot, CultureInfo.InvariantCulture) / 90;
            for (int t = 0; t < ((turns % 4) + 4) % 4; t++) img = img.RotateCw();
        }
        if (o.TryGetValue("scale", out var sc)) img = img.Scale(int.Parse(sc, CultureInfo.InvariantCulture));
        if (o.TryGetValue("crop", out var crop))
        {
            var v = Ints(crop, 4);
            img = img.Crop(v[0], v[1], v[2], v[3]);
        }
        if (o.TryGetValue("alpha", out var alpha))
        {
            float a = float.Parse(alpha, CultureInfo.InvariantCulture);
            // Without an earlier option img is still the stored picture of the source sprite, and
            // fading it in place would change that sprite too.
            img = img.Clone();
            // An alpha of 0.5 turns 255 into 127.5, which rounds to 128 and still counts as solid
            // for Outline (above 127). With 0.4 it becomes 102, and an outline finds nothing to
            // follow.
            for (int i = 0; i < img.Pixels.Length; i++)
                if (img.Pixels[i].A > 0) img.Pixels[i] = img.Pixels[i] with { A = (byte)Math.Round(img.Pixels[i].A * a) };
        }
        if (o.TryGetValue("outline", out var oc)) img = Outline(img, Col(oc, path, line), o.ContainsKey("grow"));
        return img;
    }

    /// <summary>map=ab,cd: colour of key a becomes colour of key b, c becomes d.</summary>
    private Image Recolor(Image img, string map, string path, int line)
    {
        // Matches whole colours, alpha included, so two palette keys with the same colour can't be
        // told apart, and the last pair for a colour wins. Each pixel is looked up once, so
        // "ab,ba" swaps two colours instead of chaining them.
        var pairs = new Dictionary<Color, Color>();
        foreach (var pair in map.Split(','))
        {
            if (pair.Length != 2) throw Error(path, line, $"map pair \"{pair}\" must be two palette keys");
            pairs[Col(pair[0].ToString(), path, line)] = Col(pair[1].ToString(), path, line);
        }
        var res = img.Clone();
        for (int i = 0; i < res.Pixels.Length; i++)
            if (pairs.TryGetValue(img.Pixels[i], out var c)) res.Pixels[i] = c;
        return res;
    }

    private Color Col(string key, string path, int line)
    {
        if (key.Length != 1 || !Palette.TryGetValue(key[0], out var c)) throw Error(path, line, $"\"{key}\" is not a palette key");
        return c;
    }

    /// <summary>Outline: every transparent pixel next (4-neighbour) to an opaque one gets the colour; grow adds a pixel all round first.</summary>
    private static Image Outline(Image img, Color c, bool grow)
    {
        var src = img;
        // Without grow, art that touches the border gets no line there, as there is no room for
        // it. A solid 3x3 square grown to 5x5 gets 12 outline pixels; the four corners stay empty
        // because they touch it only diagonally.
        if (grow)
        {
            src = new Image(img.Width + 2, img.Height + 2);
            src.Draw(img, 1, 1);
        }
        // Neighbours are read from src while res is written, so fresh outline pixels don't spread
        // and the line stays one pixel thick.
        var res = src.Clone();
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                if (src[x, y].A != 0) continue;
                bool near = (x > 0 && src[x - 1, y].A > 127) || (x < src.Width - 1 && src[x + 1, y].A > 127)
                    || (y > 0 && src[x, y - 1].A > 127) || (y < src.Height - 1 && src[x, y + 1].A > 127);
                if (near) res[x, y] = c;
            }
        return res;
    }

    /// <summary>
    /// Runs the operations from top to bottom on one canvas, each working on what the earlier ones
    /// left. An outline or shadow therefore takes in only what was drawn before it.
    /// </summary>
    private Image Compose(Dictionary<string, string> o, List<(string Text, int Line)> ops, string path)
    {
        var size = Ints(o.GetValueOrDefault("size") ?? throw new FormatException("compose needs size=WxH"), 2, 'x');
        var img = new Image(size[0], size[1]);
        foreach (var (text, line) in ops)
        {
            var tq = TokenizeQuoted(text);
            var t = tq.Select(x => x.Text).ToList();
            // Sorts the tokens into positional arguments and options. Quoted text counts as an
            // argument even when it holds an '='.
            var args = tq.Skip(1).Where(a => a.Quoted || !a.Text.Contains('=')).Select(a => a.Text).ToList();
            var kv = tq.Skip(1).Where(a => !a.Quoted && a.Text.Contains('=')).ToDictionary(a => a.Text[..a.Text.IndexOf('=')], a => a.Text[(a.Text.IndexOf('=') + 1)..]);
            // Bare flags move to the options so that they don't count as arguments: "put leaf 4 8
            // flipx scale=2" leaves leaf, 4, 8 as arguments and flipx and scale as options.
            foreach (var flag in new[] { "flipx", "flipy" })
                if (args.Remove(flag)) kv[flag] = "";
            // A missing argument throws an index exception, which the catch below turns into an
            // error with file and line.
            int A(int k) => int.Parse(args[k], CultureInfo.InvariantCulture);
            try
            {
                switch (t[0])
                {
                    case "fill":
                        // Replaces the pixels outright, where rect and pixel blend over what is
                        // there.
                        Array.Fill(img.Pixels, Col(args[0], path, line));
                        break;
                    case "rect":
                        for (int y = A(1); y < A(1) + A(3); y++)
                            for (int x = A(0); x < A(0) + A(2); x++) img.Blend(x, y, Col(args[4], path, line));
                        break;
                    case "ellipse":
                        {
                            // cx cy rx ry in half pixels would be nicer; integer centre and radii, filled.
                            int cx = A(0), cy = A(1), rx = A(2), ry = A(3);
                            var c = Col(args[4], path, line);
                            for (int y = cy - ry; y <= cy + ry; y++)
                                for (int x = cx - rx; x <= cx + rx; x++)
                                {
                                    long dx = x - cx, dy = y - cy;
                                    // The ellipse equation multiplied out, so a radius of 0 needs
                                    // no division, with a little slack at the rim. For radii of 2
                                    // the limit is 16 + 2 = 18: (2, 0) gives 16 and is in, (2, 1)
                                    // gives 20 and is out, which makes rows of 1, 3, 5, 3 and 1
                                    // pixels. The long arithmetic keeps the products from
                                    // overflowing.
                                    if (dx * dx * ry * ry + dy * dy * rx * rx <= (long)rx * rx * ry * ry + (rx * rx + ry * ry) / 4) img.Blend(x, y, c);
                                }
                            break;
                        }
                    case "put":
                        {
                            var s = Transform(GetSprite(args[0], path, line).Image, kv, path, line);
                            // The two numbers are the top-left corner; the sprite's pivot plays no
                            // part.
                            img.Draw(s, A(1), A(2));
                            break;
                        }
                    case "tile":
                        {
                            var s = Transform(GetSprite(args[0], path, line).Image, kv, path, line);
                            // Position and size may be left out from the end; the defaults cover
                            // the canvas from the start point to its right and bottom edges.
                            int x0 = args.Count > 1 ? A(1) : 0, y0 = args.Count > 2 ? A(2) : 0;
                            int w = args.Count > 3 ? A(3) : img.Width - x0, h = args.Count > 4 ? A(4) : img.Height - y0;
                            // The pattern starts at (x0, y0) and not at the canvas corner: with a
                            // sprite 16 wide, x = 17 reads column 1.
                            for (int y = 0; y < h; y++)
                                for (int x = 0; x < w; x++) img.Blend(x0 + x, y0 + y, s[x % s.Width, y % s.Height]);
                            break;
                        }
                    case "text":
                        DrawText(img, A(0), A(1), Col(args[2], path, line), args[3], kv);
                        break;
                    case "outline":
                        {
                            var res = Outline(img, Col(args[0], path, line), false);
                            // With grow off the result has the canvas's size, so its pixels fit
                            // back into the same image.
                            res.Pixels.CopyTo(img.Pixels, 0);
                            break;
                        }
                    case "shadow":
                        {
                            var c = Col(args[2], path, line);
                            // Reads from a copy so that shadow pixels don't cast shadows of their
                            // own. Only empty pixels are coloured, which keeps the shadow behind
                            // the art: with an offset of 1 1, pixel (5, 5) looks at (4, 4).
                            var copy = img.Clone();
                            int dx = A(0), dy = A(1);
                            for (int y = 0; y < img.Height; y++)
                                for (int x = 0; x < img.Width; x++)
                                    if (copy[x, y].A == 0 && copy.InBounds(x - dx, y - dy) && copy[x - dx, y - dy].A > 127) img[x, y] = c;
                            break;
                        }
                    case "recolor":
                        {
                            var res = Recolor(img, args[0], path, line);
                            res.Pixels.CopyTo(img.Pixels, 0);
                            break;
                        }
                    case "pixel":
                        img.Blend(A(0), A(1), Col(args[2], path, line));
                        break;
                    default:
                        throw Error(path, line, $"unknown compose operation \"{t[0]}\"");
                }
            }
            catch (FormatException) { throw; }
            catch (Exception e) { throw Error(path, line, e.Message); }
        }
        return img;
    }

    /// <summary>label NAME text="..." color=K [outline=K] [scale=N] [pad=N]: a sprite sized to its text.</summary>
    private Image Label(Dictionary<string, string> o, string path, int line)
    {
        var text = (o.GetValueOrDefault("text") ?? throw Error(path, line, "label needs text=\"...\"")).Replace("\\n", "\n");
        int scale = o.TryGetValue("scale", out var sc) ? int.Parse(sc, CultureInfo.InvariantCulture) : 1;
        int pad = o.TryGetValue("pad", out var pd) ? int.Parse(pd, CultureInfo.InvariantCulture) : 0;
        bool outline = o.ContainsKey("outline");
        var (w, h) = TextLayout.Measure(PixelFont.Default, text, scale);
        // Leaves a pixel for the outline on each side, so Outline needs no grow. Text measuring
        // 20x8 with pad=2 and an outline gets a border of 3 and a picture of 26x14.
        int border = pad + (outline ? 1 : 0);
        var img = new Image(w + 2 * border, h + 2 * border);
        // The text is centred on the middle column, so shorter lines sit centred under longer
        // ones.
        DrawText(img, img.Width / 2, border, Col(o.GetValueOrDefault("color") ?? "0", path, line), text, new() { ["scale"] = scale.ToString(CultureInfo.InvariantCulture), ["align"] = "center" });
        if (outline) img = Outline(img, Col(o["outline"], path, line), false);
        return img;
    }

    /// <summary>
    /// Uses the font texture only as a mask: wherever a glyph pixel has any alpha, c is blended in.
    /// </summary>
    private static void DrawText(Image img, int x, int y, Color c, string text, Dictionary<string, string> kv)
    {
        var font = PixelFont.Default;
        int scale = kv.TryGetValue("scale", out var s) ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
        var align = kv.GetValueOrDefault("align") switch
        {
            "center" => TextAlign.Center,
            "right" => TextAlign.Right,
            _ => TextAlign.Left,
        };
        Span<GlyphPlacement> buf = stackalloc GlyphPlacement[256];
        // Compose passes its text with backslash-n still as two characters, so the line break is
        // made here. After Label there is nothing left to replace.
        int n = TextLayout.Layout(font, text.Replace("\\n", "\n"), scale, x, y, align, buf);
        var px = font.Texture.Pixels;
        for (int i = 0; i < n; i++)
        {
            var g = buf[i];
            for (int gy = 0; gy < g.Height; gy++)
                for (int gx = 0; gx < g.Width; gx++)
                {
                    // Placed glyphs have their scaled size, and dividing by scale leads back to
                    // the font pixel: at scale 3, gx 0 to 2 read the same column.
                    int sx = g.Source.X + gx / scale, sy = g.Source.Y + gy / scale;
                    if (px[(sy * font.Texture.Width + sx) * 4 + 3] > 0) img.Blend(g.X + gx, g.Y + gy, c);
                }
        }
    }

    /// <summary>
    /// The count must match exactly, so a crop or border with a missing number fails instead of
    /// being padded.
    /// </summary>
    private static int[] Ints(string s, int n, char sep = ',')
    {
        var v = s.Split(sep).Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        if (v.Length != n) throw new FormatException($"\"{s}\" needs {n} numbers");
        return v;
    }

    /// <summary>
    /// An explicit pivot wins, then that of the sprite derived from, then the centre. As a fraction
    /// of the size, an inherited pivot still marks the same relative point after scaling.
    /// </summary>
    private static Vec2 Pivot(Dictionary<string, string> o, SpriteDef? inherit = null)
    {
        if (o.TryGetValue("pivot", out var p))
        {
            var v = p.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            return new Vec2(v[0], v[1]);
        }
        return inherit?.Pivot ?? new Vec2(0.5f, 0.5f);
    }
}
