using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Platform.Physics;

public sealed class BoxCollider2D : Collider2D
{
    // Aether cannot build a polygon of no area.
    private const float MinSize = 0.001f;
    private Vec2 boxSize = Vec2.One;

    /// <summary>Size in the object's own space; negative or non-finite sizes are refused.</summary>
    public Vec2 size
    {
        get => boxSize;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 0f || value.Y < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a box collider on \"{name}\" needs a finite, non-negative size");
            if (boxSize == value) return;
            boxSize = value;
            ShapeChanged();
        }
    }

    // A box centred on its body's own axis: walkers turning round by their scale.
    internal override bool MirrorsOntoItself => offset.X == 0f && Sim != null && transform == Sim.Transform;

    internal override bool TryShapeKey(out ShapeKey key)
    {
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        key = new ShapeKey(p.X, p.Y, t.rotation, s.X, s.Y, offset.X, offset.Y, boxSize.X, boxSize.Y);
        return true;
    }

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var h = Vec2.Max(boxSize, new Vec2(MinSize)) * 0.5f;
        var v = new Vertices(4)
        {
            frame.Map(offset + new Vec2(-h.X, -h.Y)),
            frame.Map(offset + new Vec2(h.X, -h.Y)),
            frame.Map(offset + new Vec2(h.X, h.Y)),
            frame.Map(offset + new Vec2(-h.X, h.Y)),
        };
        v.ForceCounterClockWise();
        shapes.Add(new PolygonShape(v, 1f));
    }

    private protected override (Vec2 Min, Vec2 Max) WorldExtent()
    {
        var h = boxSize * 0.5f;
        var o = offset;
        var t = transform;
        if (t.parent == null && t.localRotation == 0f)
        {
            // The common case, exact: no rotation, no parent.
            var s = t.localScale;
            var p = t.localPosition;
            var c = new Vec2(p.X + o.X * s.X, p.Y + o.Y * s.Y);
            var e = new Vec2(MathF.Abs(h.X * s.X), MathF.Abs(h.Y * s.Y));
            return (c - e, c + e);
        }

        Span<Vec2> corners = [o + new Vec2(-h.X, -h.Y), o + new Vec2(h.X, -h.Y), o + new Vec2(h.X, h.Y), o + new Vec2(-h.X, h.Y)];
        return ExtentOf(corners);
    }
}
