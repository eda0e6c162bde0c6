using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Draws one graphic in view pixels, clipped to the masks above it. Clipping cuts whole art
/// pixels, so a clipped sprite is never stretched; the cut edge lies at most one art pixel inside the mask.
/// </summary>
public readonly struct UiPainter
{
    private readonly IRenderer renderer;
    private readonly RectF clip;
    private readonly bool clipped;

    internal UiPainter(IRenderer renderer, RectF rect, RectF clip, bool clipped, float scale, float artPixel, Color color)
    {
        this.renderer = renderer;
        this.clip = clip;
        this.clipped = clipped;
        this.rect = rect;
        this.scale = scale;
        this.artPixel = artPixel;
        this.color = color;
    }

    /// <summary>The graphic's rectangle in view pixels, unrounded.</summary>
    public RectF rect { get; }

    /// <summary>View pixels per canvas unit.</summary>
    public float scale { get; }

    /// <summary>View pixels per art pixel: the scale times the canvas's art scale.</summary>
    public float artPixel { get; }

    /// <summary>The graphic's colour with any button tint applied.</summary>
    public Color color { get; }

    public void Fill(RectF dst, Color tint)
    {
        if (tint.A == 0) return;
        if (clipped) dst = UiRects.Intersect(dst, clip);
        if (dst.Width > 0f && dst.Height > 0f) renderer.FillRect(dst, tint);
    }

    /// <summary>The <paramref name="src"/> cell of a texture stretched over <paramref name="dst"/>.</summary>
    public void Draw(Texture texture, RectI src, RectF dst, Color tint)
    {
        if (tint.A == 0 || dst.Width <= 0f || dst.Height <= 0f || src.Width <= 0 || src.Height <= 0) return;
        if (!clipped || UiRects.Inside(dst, clip))
        {
            renderer.DrawQuad(texture, src, dst, 0f, Vec2.Zero, false, false, tint);
            return;
        }

        if (!dst.Overlaps(clip)) return;
        float kx = src.Width / dst.Width, ky = src.Height / dst.Height;
        int left = Cut(clip.X - dst.X, kx), right = Cut(dst.XMax - clip.XMax, kx);
        int top = Cut(clip.Y - dst.Y, ky), bottom = Cut(dst.YMax - clip.YMax, ky);
        int w = src.Width - left - right, h = src.Height - top - bottom;
        if (w <= 0 || h <= 0) return;
        var cell = new RectI(src.X + left, src.Y + top, w, h);
        var into = new RectF(dst.X + left / kx, dst.Y + top / ky, w / kx, h / ky);
        renderer.DrawQuad(texture, cell, into, 0f, Vec2.Zero, false, false, tint);
    }

    public void Draw(Sprite sprite, RectF dst, Color tint) => Draw(sprite.Texture, sprite.Rect, dst, tint);

    /// <summary>
    /// Nine-slice: the corners keep <paramref name="viewPixelsPerArtPixel"/> times their art size
    /// (shrunk evenly when the area is too small for them), the edges and centre stretch.
    /// Borders are left, bottom, right, top in art pixels.
    /// </summary>
    public void DrawSliced(Sprite sprite, System.Numerics.Vector4 border, RectF dst, float viewPixelsPerArtPixel, Color tint)
    {
        var src = sprite.Rect;
        int l = (int)border.X, b = (int)border.Y, r = (int)border.Z, t = (int)border.W;
        float k = viewPixelsPerArtPixel;
        float dl = MathF.Round(l * k), dr = MathF.Round(r * k), dt = MathF.Round(t * k), db = MathF.Round(b * k);
        if (dl + dr > dst.Width && dl + dr > 0f)
        {
            float f = dst.Width / (dl + dr);
            dl = MathF.Floor(dl * f);
            dr = dst.Width - dl;
        }

        if (dt + db > dst.Height && dt + db > 0f)
        {
            float f = dst.Height / (dt + db);
            dt = MathF.Floor(dt * f);
            db = dst.Height - dt;
        }

        Span<int> sx = stackalloc int[] { src.X, src.X + l, src.X + src.Width - r, src.X + src.Width };
        Span<int> sy = stackalloc int[] { src.Y, src.Y + t, src.Y + src.Height - b, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { dst.X, dst.X + dl, dst.XMax - dr, dst.XMax };
        Span<float> dy = stackalloc float[] { dst.Y, dst.Y + dt, dst.YMax - db, dst.YMax };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var cell = new RectI(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Draw(sprite.Texture, cell, new RectF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), tint);
            }
        }
    }

    /// <summary>Whole art pixels to drop so that <paramref name="overhang"/> view pixels are gone.</summary>
    private static int Cut(float overhang, float artPerView) =>
        overhang <= 0f ? 0 : (int)MathF.Ceiling(overhang * artPerView - 1e-3f);
}
