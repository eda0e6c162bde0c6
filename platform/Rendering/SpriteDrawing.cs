/*
 * Draw converts a renderer's world position to view pixels and picks a path by draw mode. Simple
 * sends one quad, turned about the sprite's pivot. The other modes first work out a pixel-rounded
 * area, which DrawSliced or DrawTiled then cuts into several unrotated quads. World y points up
 * and view y down, so vertical terms are subtracted or mirrored along the way.
 */
namespace Platform.Rendering;

/// <summary>Turns one sprite renderer into view-space quads for the backend.</summary>
internal static class SpriteDrawing
{
    /// <summary>
    /// The sprite must not be null, which RenderWorld checks beforehand; ox and oy are the view
    /// pixel where the world origin lands.
    /// </summary>
    public static void Draw(IRenderer r, SpriteRenderer sr, float ppu, float ox, float oy)
    {
        var sprite = sr.sprite!;
        var t = sr.transform;
        var p = t.position;
        var scale = t.lossyScale;
        float px = ox + p.X * ppu, py = oy - p.Y * ppu;
        // A negative scale mirrors the image, so together with a set flip flag the two cancel out;
        // sizes below use the magnitude.
        bool flipX = sr.flipX ^ (scale.X < 0), flipY = sr.flipY ^ (scale.Y < 0);
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);

        if (sr.drawMode == DrawMode.Simple)
        {
            float k = ppu / sprite.PixelsPerUnit;
            float w = sprite.Rect.Width * k * sx, h = sprite.Rect.Height * k * sy;
            // The pivot mirrors with the image, so a flipped sprite stays anchored at its
            // position: 0.25 becomes 0.75.
            float pivX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
            float pivY = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
            var origin = new Vec2(pivX * w, (1f - pivY) * h);
            // DrawQuad turns clockwise, hence the reversed sign.
            float rot = -t.rotation;
            float x = px - origin.X, y = py - origin.Y;
            if (rot == 0f)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }

            r.DrawQuad(sprite.Texture, sprite.Rect, new RectF(x, y, w, h), rot, origin, flipX, flipY, sr.color);
            return;
        }

        float dw = sr.size.X * sx * ppu, dh = sr.size.Y * sy * ppu;
        float left = MathF.Round(px - sprite.Pivot.X * dw), top = MathF.Round(py - (1f - sprite.Pivot.Y) * dh);
        var area = new RectF(left, top, MathF.Round(dw), MathF.Round(dh));
        if (sr.drawMode == DrawMode.Sliced) DrawSliced(r, sprite, area, ppu / sprite.PixelsPerUnit, sr.color);
        else DrawTiled(r, sprite, area, ppu / sprite.PixelsPerUnit, flipX, flipY, sr.color);
    }

    /// <summary>Nine-slice into <paramref name="area"/>; <paramref name="k"/> is view pixels per art pixel.</summary>
    public static void DrawSliced(IRenderer r, Sprite sprite, RectF area, float k, Color tint)
    {
        var b = sprite.Border;
        var src = sprite.Rect;
        int l = (int)b.X, bo = (int)b.Y, ri = (int)b.Z, to = (int)b.W;
        float dl = l * k, dr = ri * k, dt = to * k, db = bo * k;
        // Too small for the corners: shrink them evenly.
        float fx = dl + dr > area.Width && dl + dr > 0 ? area.Width / (dl + dr) : 1f;
        float fy = dt + db > area.Height && dt + db > 0 ? area.Height / (dt + db) : 1f;
        // With 8 and 12 pixel sides in an area 10 wide, fx is 0.5 and they become 4 and 6, leaving
        // no centre.
        dl *= fx; dr *= fx; dt *= fy; db *= fy;

        // Four cut positions per axis bound three cells; rows run from the top, so the top border
        // comes first.
        Span<int> sxs = [src.X, src.X + l, src.X + src.Width - ri, src.X + src.Width];
        Span<int> sys = [src.Y, src.Y + to, src.Y + src.Height - bo, src.Y + src.Height];
        Span<float> dxs = [area.X, area.X + dl, area.XMax - dr, area.XMax];
        Span<float> dys = [area.Y, area.Y + dt, area.YMax - db, area.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                int sw = sxs[i + 1] - sxs[i], sh = sys[j + 1] - sys[j];
                float w = dxs[i + 1] - dxs[i], h = dys[j + 1] - dys[j];
                // Zero borders and a used-up centre give empty cells.
                if (sw <= 0 || sh <= 0 || w <= 0 || h <= 0) continue;
                r.DrawQuad(sprite.Texture, new RectI(sxs[i], sys[j], sw, sh), new RectF(dxs[i], dys[j], w, h), 0f, Vec2.Zero, false, false, tint);
            }
        }
    }

    private static void DrawTiled(IRenderer r, Sprite sprite, RectF area, float k, bool flipX, bool flipY, Color tint)
    {
        var src = sprite.Rect;
        float cw = src.Width * k, ch = src.Height * k;
        // An empty cell would divide by zero below and keep the loops from advancing.
        if (cw <= 0 || ch <= 0) return;
        // Only the cells the view shows: a backdrop strip may be as wide as the level.
        int i0 = Math.Max(0, (int)MathF.Floor(-area.X / cw));
        // With area.Y = -250 and ch = 100, j0 is 2 and the first row starts at -50, partly in
        // view.
        int j0 = Math.Max(0, (int)MathF.Floor(-area.Y / ch));
        for (int j = j0; ; j++)
        {
            float y = area.Y + j * ch;
            // The 0.01 margin stops rounding error from adding a sliver row.
            if (y >= area.YMax - 0.01f || y >= r.ViewHeight) break;
            float h = MathF.Min(ch, area.YMax - y);
            // Cuts the source to match a shortened cell so the art is not squeezed: h = 20 at k =
            // 4 takes 5 art pixels.
            int sh = Math.Max(1, (int)MathF.Round(h / k));
            for (int i = i0; ; i++)
            {
                float x = area.X + i * cw;
                if (x >= area.XMax - 0.01f || x >= r.ViewWidth) break;
                float w = MathF.Min(cw, area.XMax - x);
                int sw = Math.Max(1, (int)MathF.Round(w / k));
                // Partial cells keep the bottom-left of the art, where edges usually sit.
                var cell = new RectI(src.X, src.Y + src.Height - sh, sw, sh);
                r.DrawQuad(sprite.Texture, cell, new RectF(x, y, w, h), 0f, Vec2.Zero, flipX, flipY, tint);
            }
        }
    }
}
