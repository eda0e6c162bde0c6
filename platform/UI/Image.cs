using Platform.Content;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A sprite in a rectangle, tinted by <see cref="Graphic.color"/>; without a sprite, a plain fill of the colour.</summary>
public class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Simple images only: fit the sprite inside the rectangle, centred, at its own aspect.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Nine-slice borders in art pixels; when empty, the sprite's own borders.</summary>
    public SliceBorder border { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while a button transition asks for it.</summary>
    internal Sprite? transitionSprite;

    /// <summary>What is drawn now: the transition's sprite or the image's own.</summary>
    public Sprite? activeSprite => transitionSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's art size times the canvas's art scale.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        float k = canvas?.artScale ?? 1f;
        rectTransform.SetSize(new Vec2(s.Rect.Width * k, s.Rect.Height * k));
    }

    protected override void OnDraw(in UiPainter painter)
    {
        var s = activeSprite;
        var area = UiRects.Snap(painter.rect);
        if (s == null)
        {
            painter.Fill(area, painter.color);
            return;
        }

        if (type == ImageType.Sliced)
        {
            painter.DrawSliced(s, Borders(s), area, painter.artPixel, painter.color);
            return;
        }

        if (preserveAspect) area = UiRects.Snap(Fit(painter.rect, s.Rect.Width, s.Rect.Height));
        painter.Draw(s, area, painter.color);
    }

    private System.Numerics.Vector4 Borders(Sprite s) =>
        border.IsEmpty ? s.Border : new System.Numerics.Vector4(border.Left, border.Bottom, border.Right, border.Top);

    private static RectF Fit(RectF r, float w, float h)
    {
        if (w <= 0f || h <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float k = MathF.Min(r.Width / w, r.Height / h);
        return RectF.FromCenter(r.Center, new Vec2(w * k, h * k));
    }
}
