/*
 * Supplies a circle both as a physics shape in the body's space and as world bounds taken from the
 * current transform.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Platform.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 0.0005f;
    private float r = 0.5f;

    public float radius
    {
        get => r;
        set
        {
            // Zero is accepted because AddShapes raises it to MinRadius.
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a circle collider on \"{name}\" needs a finite, non-negative radius");
            if (r == value) return;
            r = value;
            ShapeChanged();
        }
    }

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var c = new CircleShape(MathF.Max(r, MinRadius) * frame.RadiusScale, 1f) { Position = frame.Map(offset) };
        shapes.Add(c);
    }

    private protected override (Vec2 Min, Vec2 Max) WorldExtent()
    {
        var t = transform;
        var c3 = t.TransformPoint(new Vec3(offset, 0f));
        var s = t.lossyScale;
        // A circle stays round, so the larger axis scale wins and mirroring is ignored: radius 0.5
        // at scale (-2, 1) gives 1.
        float wr = r * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var c = new Vec2(c3.X, c3.Y);
        return (c - new Vec2(wr), c + new Vec2(wr));
    }
}
