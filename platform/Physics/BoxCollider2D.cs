/*
 * Gives Aether a rectangle as a four-corner polygon, computed from the size, the offset and the
 * frame that maps object space to the body. AddShapes builds a new polygon, while TryReshape
 * writes the same corners into an existing one and returns false when it cannot. TryShapeKey
 * gathers the values the rectangle depends on, and WorldExtent finds the world box from the
 * transform alone, without a polygon. The corner formula stands in both AddShapes and TryReshape,
 * so a change to one must be made in the other.
 */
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
            // Setting the same size again does not reach ShapeChanged.
            if (boxSize == value) return;
            boxSize = value;
            ShapeChanged();
        }
    }

    // A box centred on its body's own axis: walkers turning round by their scale.
    internal override bool MirrorsOntoItself => offset.X == 0f && Sim != null && transform == Sim.Transform;

    /// <summary>
    /// Holds the inputs that place the corners; a new property that moves them must join the key
    /// too.
    /// </summary>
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
        // The floor applies before halving and mapping: a size of (0, 2) gives half sizes of
        // 0.0005 and 1.
        var h = Vec2.Max(boxSize, new Vec2(MinSize)) * 0.5f;
        var v = new Vertices(4)
        {
            frame.Map(offset + new Vec2(-h.X, -h.Y)),
            frame.Map(offset + new Vec2(h.X, -h.Y)),
            frame.Map(offset + new Vec2(h.X, h.Y)),
            frame.Map(offset + new Vec2(-h.X, h.Y)),
        };
        // A frame that mirrors turns the corner order round, and Aether expects counter-clockwise
        // polygons.
        v.ForceCounterClockWise();
        shapes.Add(new PolygonShape(v, 1f));
    }

    internal override bool TryReshape(Shape shape, in ShapeFrame frame)
    {
        // Only a four-vertex polygon can take the new corners in place.
        if (shape is not PolygonShape { Vertices.Count: 4 } polygon) return false;
        var h = Vec2.Max(boxSize, new Vec2(MinSize)) * 0.5f;
        Span<Vector2> v = [
            frame.Map(offset + new Vec2(-h.X, -h.Y)),
            frame.Map(offset + new Vec2(h.X, -h.Y)),
            frame.Map(offset + new Vec2(h.X, h.Y)),
            frame.Map(offset + new Vec2(-h.X, h.Y)),
        ];
        // Clockwise corners have a negative area and are reversed. The negated test sends zero and
        // NaN the same way.
        if (!(SignedArea(v) > 0f)) v.Reverse();
        Span<int> hull = stackalloc int[4];
        // Fewer than four hull points means corners have merged or lie on a line. This returns
        // before anything is written, so the old shape stays intact.
        if (Hull(v, hull) != 4) return false;
        // The polygon's own hull and normals, worked out as it works them out for new vertices.
        var verts = polygon.Vertices;
        var normals = polygon.Normals;
        for (int i = 0; i < 4; i++) verts[i] = v[hull[i]];
        for (int i = 0; i < 4; i++)
        {
            var edge = verts[i + 1 < 4 ? i + 1 : 0] - verts[i];
            // Turns the edge a quarter clockwise, which points outward on a counter-clockwise
            // polygon: a bottom edge (1, 0) gives (0, -1).
            var n = new Vector2(edge.Y, -edge.X);
            n.Normalize();
            normals[i] = n;
        }

        return true;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise corners: the unit square from (0, 0) gives 1,
    /// and -1 when reversed.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> v)
    {
        float sum = 0f;
        for (int i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            sum += a.X * b.Y;
            sum -= a.Y * b.X;
        }

        return sum / 2f;
    }

    // Gift wrapping from the rightmost point, lowest first on a tie; the count of points on the hull.
    private static int Hull(ReadOnlySpan<Vector2> v, Span<int> hull)
    {
        int start = 0;
        float right = v[0].X;
        for (int i = 1; i < v.Length; i++)
        {
            float x = v[i].X;
            if (x > right || (x == right && v[i].Y < v[start].Y))
            {
                start = i;
                right = x;
            }
        }

        int count = 0, at = start, next;
        do
        {
            // Stops a walk that does not come back to its start; the caller takes -1 as failure.
            if (count == hull.Length) return -1;
            hull[count] = at;
            next = 0;
            for (int j = 1; j < v.Length; j++)
            {
                // The current point cannot be its own successor, so the next candidate replaces
                // it.
                if (next == at)
                {
                    next = j;
                    continue;
                }

                var a = v[next] - v[hull[count]];
                var b = v[j] - v[hull[count]];
                float cross = MathUtils.Cross(ref a, ref b);
                // A negative cross product puts j clockwise of the candidate, so j is the outer
                // point. On a tie the farther one wins, which drops points in the middle of an
                // edge.
                if (cross < 0f) next = j;
                if (cross == 0f && b.LengthSquared() > a.LengthSquared()) next = j;
            }

            count++;
            at = next;
        }
        while (next != start);
        return count;
    }

    private protected override (Vec2 Min, Vec2 Max) WorldExtent()
    {
        // Uses the size as set, without the MinSize floor, so a zero size gives a zero extent.
        var h = boxSize * 0.5f;
        var o = offset;
        var t = transform;
        if (t.parent == null && t.localRotation == 0f)
        {
            // The common case, exact: no rotation, no parent.
            var s = t.localScale;
            var p = t.localPosition;
            // The offset scales with its sign, the half size without it. At x 10 with offset 1,
            // scale -2 and width 1, the centre is 8, the half width 1, and the box runs from 7 to
            // 9.
            var c = new Vec2(p.X + o.X * s.X, p.Y + o.Y * s.Y);
            var e = new Vec2(MathF.Abs(h.X * s.X), MathF.Abs(h.Y * s.Y));
            return (c - e, c + e);
        }

        Span<Vec2> corners = [o + new Vec2(-h.X, -h.Y), o + new Vec2(h.X, -h.Y), o + new Vec2(h.X, h.Y), o + new Vec2(-h.X, h.Y)];
        return ExtentOf(corners);
    }
}
