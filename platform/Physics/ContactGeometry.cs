/*
 * Turns Aether's local-space manifolds into the world-space contact data of a PhysicsEvent.
 * Collide runs the collision routine for the two shape types and passes a non-empty manifold to
 * Fill; a caller that already has a manifold can use Fill directly. Fill handles circle pairs
 * itself and leaves face manifolds to FillFace, with the shape that owns the face as reference.
 * Only the geometry fields of the event are written.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform.Physics;

/// <summary>
/// World normal, points and separations of a manifold. Separations are geometric: the thin skin
/// Aether keeps around polygons is not counted, so flush neighbours read 0, not overlap.
/// </summary>
internal static class ContactGeometry
{
    /// <summary>Runs the narrow phase for two shapes; the result reads from A towards B.</summary>
    public static bool Collide(Shape sa, ref XForm xfA, Shape sb, ref XForm xfB, ref PhysicsEvent e)
    {
        // Starts with no points, so a shape combination without a branch below counts as not
        // touching.
        var m = default(Manifold);
        bool swapped = false;
        if (sa is PolygonShape pa)
        {
            if (sb is PolygonShape pb) Collision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB);
            else if (sb is CircleShape cb) Collision.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB);
        }
        else if (sa is CircleShape ca)
        {
            if (sb is PolygonShape pb)
            {
                // The routine takes the polygon first, so B goes in as its first shape and the
                // result must be turned round afterwards.
                Collision.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA);
                swapped = true;
            }
            else if (sb is CircleShape cb2)
            {
                Collision.CollideCircles(ref m, ca, ref xfA, cb2, ref xfB);
            }
        }

        if (m.PointCount == 0) return false;
        if (swapped)
        {
            Fill(in m, sb, ref xfB, sa, ref xfA, ref e);
            // Fill was given B as its first shape, so its normal reads from B to A.
            e.Normal = -e.Normal;
        }
        else
        {
            Fill(in m, sa, ref xfA, sb, ref xfB, ref e);
        }

        return true;
    }

    /// <summary>Fills normal (A towards B), points and separations of <paramref name="e"/>.</summary>
    public static void Fill(in Manifold m, Shape sa, ref XForm xfA, Shape sb, ref XForm xfB, ref PhysicsEvent e)
    {
        int n = Math.Min(m.PointCount, 2);
        e.PointCount = n;
        // Without points the normal, points and separations keep whatever the event held before.
        if (n == 0) return;
        float rA = sa.Radius;
        float rB = sb.Radius;
        float skin = Skin(sa) + Skin(sb);
        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pA = Apply(ref xfA, m.LocalPoint);
                var pB = Apply(ref xfB, m.Points[0].LocalPoint);
                var d = pB - pA;
                // Centres less than about 1e-6 apart give no usable direction, and normalizing a
                // zero vector would yield NaN, so the X axis stands in.
                var normal = d.LengthSquared() > 1e-12f ? Vec2.Normalize(d) : Vec2.UnitX;
                var cA = pA + (rA * normal);
                var cB = pB - (rB * normal);
                e.Normal = normal;
                e.Point0 = (cA + cB) * 0.5f;
                // Radii of 0.5 with centres 0.9 apart give 0.5 + 0.5 - 0.9 = 0.1 of overlap,
                // stored as -0.1.
                e.Separation0 = Vec2.Dot(cB - cA, normal) + skin;
                e.PointCount = 1;
                break;
            }

            case ManifoldType.FaceA:
                FillFace(in m, rA, ref xfA, rB, ref xfB, skin, ref e);
                break;

            default:
                // The face is B's: the same construction with the roles swapped, normal turned back.
                FillFace(in m, rB, ref xfB, rA, ref xfA, skin, ref e);
                e.Normal = -e.Normal;
                break;
        }
    }

    /// <summary>Points clipped against the reference face's plane; the normal points from it to the other shape.</summary>
    private static void FillFace(in Manifold m, float rRef, ref XForm xfRef, float rInc, ref XForm xfInc, float skin, ref PhysicsEvent e)
    {
        var normal = Rotate(ref xfRef, m.LocalNormal);
        var plane = Apply(ref xfRef, m.LocalPoint);
        for (int i = 0; i < e.PointCount; i++)
        {
            var clip = Apply(ref xfInc, m.Points[i].LocalPoint);
            // Moves the clip point along the normal onto the reference surface, rRef above the
            // plane. With two polygons of radius 0.01 and a clip point on the plane, onRef lies at
            // 0.01 and onInc at -0.01: the gap of -0.02 plus a skin of 0.02 reads 0.
            var onRef = clip + ((rRef - Vec2.Dot(clip - plane, normal)) * normal);
            var onInc = clip - (rInc * normal);
            Store(ref e, i, (onRef + onInc) * 0.5f, Vec2.Dot(onInc - onRef, normal) + skin);
        }

        e.Normal = normal;
    }

    /// <summary>
    /// A circle's radius is its real size, so only a polygon's counts as skin.
    /// </summary>
    public static float Skin(Shape s) => s.ShapeType == ShapeType.Polygon ? s.Radius : 0f;

    /// <summary>
    /// Infinity for no points means the result never passes for a touching or overlapping contact.
    /// </summary>
    public static float MinSeparation(in PhysicsEvent e) => e.PointCount switch
    {
        0 => float.PositiveInfinity,
        1 => e.Separation0,
        _ => MathF.Min(e.Separation0, e.Separation1),
    };

    private static void Store(ref PhysicsEvent e, int i, Vec2 point, float separation)
    {
        if (i == 0)
        {
            e.Point0 = point;
            e.Separation0 = separation;
        }
        else
        {
            e.Point1 = point;
            e.Separation1 = separation;
        }
    }

    private static Vec2 Apply(ref XForm xf, AVec2 v)
    {
        var r = XForm.Multiply(ref v, ref xf);
        return new Vec2(r.X, r.Y);
    }

    /// <summary>
    /// Turns without translating, as a direction needs; R is the cosine and i the sine of the
    /// body's angle.
    /// </summary>
    private static Vec2 Rotate(ref XForm xf, AVec2 v)
    {
        float c = xf.q.R;
        float s = xf.q.i;
        return new Vec2((c * v.X) - (s * v.Y), (s * v.X) + (c * v.Y));
    }
}
