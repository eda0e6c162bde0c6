using Platform.Physics;
using Platform.Rendering;

namespace Vorn;

/// <summary>Ground drawn as a rectangle in a map: its picture repeats over the rectangle, its box fills it.</summary>
public static class GroundPiece
{
    /// <summary>Centres the piece on its rectangle (one tile for a point) and sizes its box and picture to it.</summary>
    public static void Fit(PlacedObject placed)
    {
        var rect = placed.WorldRect;
        float w = rect.Width > 0f ? rect.Width : BrickTemplate.Size.X;
        float h = rect.Height > 0f ? rect.Height : BrickTemplate.Size.Y;
        var obj = placed.Object;
        obj.transform.position = new Vec3(rect.X + w / 2f, rect.Y + h / 2f, 0f);
        var box = obj.GetComponent<BoxCollider2D>();
        if (box != null) box.size = new Vec2(w, h);
        var r = obj.GetComponent<SpriteRenderer>();
        if (r == null) return;
        r.drawMode = DrawMode.Tiled;
        r.size = new Vec2(w, h);
    }
}
