/*
 * Implements the engine's renderer on the CPU, so whatever draws through IRenderer ends up in the
 * target image, with one view unit to one pixel. FillRect and DrawQuad clip to the target and
 * blend pixel by pixel, so later calls cover earlier ones. Label builds on both: a plate from
 * FillRect, then one DrawQuad per glyph. The image passed in is changed in place and is the only
 * state.
 */
using Platform.Rendering;
using Platform.Text;

namespace Tools;

/// <summary>
/// Draws the engine's quads into an <see cref="Image"/> (nearest sampling, source-over blending),
/// so a scene can be pictured without a window; and writes small labels in the game's pixel font.
/// </summary>
public sealed class SoftwareRenderer(Image target) : IRenderer
{
    public Image Target => target;

    public int ViewWidth => target.Width;

    public int ViewHeight => target.Height;

    /// <summary>
    /// Overwrites each pixel, alpha included, instead of blending.
    /// </summary>
    public void Clear(Color color) => Array.Fill(target.Pixels, color);

    public void FillRect(RectF dst, Color color)
    {
        // Rounding outwards paints partly covered pixels in full: an X of 1.5 with width 2 fills
        // columns 1 to 3.
        int x0 = (int)MathF.Floor(dst.X), y0 = (int)MathF.Floor(dst.Y);
        int x1 = (int)MathF.Ceiling(dst.XMax), y1 = (int)MathF.Ceiling(dst.YMax);
        for (int y = Math.Max(0, y0); y < Math.Min(target.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(target.Width, x1); x++) target.Blend(x, y, color);
    }

    public void DrawQuad(Texture texture, RectI src, RectF dst, float rotation, Vec2 origin, bool flipX, bool flipY, Color tint)
    {
        // Also keeps the divisions by the width and height below away from zero.
        if (dst.Width <= 0 || dst.Height <= 0) return;
        // Turned clockwise on screen about the origin: map each covered pixel back into the quad.
        float rad = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var pivot = new Vec2(dst.X + origin.X, dst.Y + origin.Y);
        // The turned corners give the box of pixels worth testing. With y pointing down, 90
        // degrees takes an offset of (1, 0) to (0, 1), from right of the pivot to below it.
        Span<Vec2> corners = [new(dst.X, dst.Y), new(dst.XMax, dst.Y), new(dst.X, dst.YMax), new(dst.XMax, dst.YMax)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var d = c - pivot;
            var r = new Vec2(pivot.X + d.X * cos - d.Y * sin, pivot.Y + d.X * sin + d.Y * cos);
            minX = MathF.Min(minX, r.X); maxX = MathF.Max(maxX, r.X);
            minY = MathF.Min(minY, r.Y); maxY = MathF.Max(maxY, r.Y);
        }

        for (int y = Math.Max(0, (int)MathF.Floor(minY)); y < Math.Min(target.Height, (int)MathF.Ceiling(maxY)); y++)
        {
            for (int x = Math.Max(0, (int)MathF.Floor(minX)); x < Math.Min(target.Width, (int)MathF.Ceiling(maxX)); x++)
            {
                // Samples at the pixel's centre and turns it the opposite way (the signs of sin
                // are swapped), so no holes appear as they could when source pixels are pushed
                // forward.
                var d = new Vec2(x + 0.5f, y + 0.5f) - pivot;
                float qx = pivot.X + d.X * cos + d.Y * sin - dst.X, qy = pivot.Y - d.X * sin + d.Y * cos - dst.Y;
                // The box is larger than a turned quad, so pixels outside it are dropped here.
                // This also keeps u and v below the source size, so that neighbouring art in the
                // texture is not read.
                if (qx < 0 || qy < 0 || qx >= dst.Width || qy >= dst.Height) continue;
                int u = (int)(qx / dst.Width * src.Width), v = (int)(qy / dst.Height * src.Height);
                if (flipX) u = src.Width - 1 - u;
                if (flipY) v = src.Height - 1 - v;
                int i = ((src.Y + v) * texture.Width + src.X + u) * 4;
                var p = texture.Pixels;
                if (p[i + 3] == 0) continue;
                // The tint multiplies each channel, and white changes nothing: a channel of 200
                // under a tint of 128 becomes 25600 / 255 = 100.
                target.Blend(x, y, new Color((byte)(p[i] * tint.R / 255), (byte)(p[i + 1] * tint.G / 255), (byte)(p[i + 2] * tint.B / 255), (byte)(p[i + 3] * tint.A / 255)));
            }
        }
    }

    /// <summary>An outline <paramref name="width"/> pixels thick, inside the rectangle.</summary>
    public void Outline(RectI r, Color color, int width = 1)
    {
        for (int k = 0; k < width; k++)
        {
            for (int x = r.X + k; x < r.X + r.Width - k; x++)
            {
                target.Blend(x, r.Y + k, color);
                target.Blend(x, r.Y + r.Height - 1 - k, color);
            }

            // Starts one row below the top edge and ends one above the bottom, so a translucent
            // colour is not blended twice in the corners.
            for (int y = r.Y + k + 1; y < r.Y + r.Height - 1 - k; y++)
            {
                target.Blend(r.X + k, y, color);
                target.Blend(r.X + r.Width - 1 - k, y, color);
            }
        }
    }

    /// <summary>Text in the pixel font with its top-left at (x, y), on a dark plate so it reads on any art.</summary>
    public void Label(string text, int x, int y, Color color, int scale = 1)
    {
        var font = PixelFont.Default;
        int w = TextLayout.MeasureWidth(font, text, scale);
        FillRect(new RectF(x - 1, y - 1, w + 2, PixelFont.GlyphHeight * scale + 2), new Color(20, 14, 36, 190));
        // Holds one placement per character; only the n that Layout reports are drawn.
        Span<GlyphPlacement> glyphs = stackalloc GlyphPlacement[Math.Max(1, text.Length)];
        int n = TextLayout.Layout(font, text, scale, x, y, TextAlign.Left, glyphs);
        for (int k = 0; k < n; k++)
        {
            var g = glyphs[k];
            DrawQuad(font.Texture, g.Source, new RectF(g.X, g.Y, g.Width, g.Height), 0f, Vec2.Zero, false, false, color);
        }
    }
}
