/*
 * Rectangle helpers for clipping and pixel alignment that work on edges, not sizes.
 */
using Platform.Rendering;

namespace Platform.UI;

internal static class UiRects
{
    public static RectF Intersect(RectF a, RectF b)
    {
        // Rectangles that miss each other give a zero width or height, never a negative one.
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new RectF(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    /// <summary>
    /// Shared edges count as inside, so an exact fit needs no cutting.
    /// </summary>
    public static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>Edges rounded to whole pixels, each on its own, so neighbours never gap or overlap.</summary>
    public static RectF Snap(RectF r)
    {
        float x = MathF.Round(r.X), y = MathF.Round(r.Y);
        // Edges 0.4 and 1.6 become 0 and 2, so the width is 2 although 1.2 alone would round to 1.
        return new RectF(x, y, MathF.Round(r.XMax) - x, MathF.Round(r.YMax) - y);
    }
}
