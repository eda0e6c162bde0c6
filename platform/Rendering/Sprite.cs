namespace Platform.Rendering;

/// <summary>
/// A rectangle of an atlas texture with a pivot (0..1 from the bottom-left of the cell) and a
/// pixels-per-unit scale that turns art pixels into world units.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectI rect, Vec2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public RectI Rect { get; }
    public Vec2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in art pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vec2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local bounds relative to the pivot, in world units.</summary>
    public RectF LocalBounds
    {
        get
        {
            var size = WorldSize;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }
}
