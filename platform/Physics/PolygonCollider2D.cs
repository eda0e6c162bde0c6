using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Platform.Physics;

/// <summary>
/// A simple polygon, convex or concave. Concave outlines are split into convex pieces (one body,
/// several fixtures) rather than replaced by their hull, so a notch stays a notch.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vec2[] outline = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in the object's own space, either winding; at least three finite points.</summary>
    public Vec2[] points
    {
        get => (Vec2[])outline.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3) throw new ArgumentException($"a polygon collider on \"{name}\" needs at least 3 points, got {value.Length}", nameof(value));
            foreach (var p in value)
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"a polygon collider on \"{name}\" has a non-finite point {p}", nameof(value));
            if (MathF.Abs(SignedArea(value)) < 1e-6f) throw new ArgumentException($"a polygon collider on \"{name}\" has no area", nameof(value));
            outline = (Vec2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override void AddShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var v = new Vertices(outline.Length);
        foreach (var p in outline) v.Add(frame.Map(p + offset));
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, 1f));
            return;
        }

        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            shapes.Add(new PolygonShape(piece, 1f));
    }

    private protected override (Vec2 Min, Vec2 Max) WorldExtent()
    {
        Span<Vec2> pts = outline.Length <= 64 ? stackalloc Vec2[outline.Length] : new Vec2[outline.Length];
        for (int i = 0; i < outline.Length; i++) pts[i] = outline[i] + offset;
        return ExtentOf(pts);
    }

    private static float SignedArea(Vec2[] p)
    {
        float a = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        return a * 0.5f;
    }
}
