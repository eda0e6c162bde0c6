using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Our own sweep of a fast body against what it would collide with: rays from the corners and
/// the middle of its shapes along this step's travel. A body about to pass through something is
/// put down just short of it before the step, so the step itself meets it, makes the contact and
/// stops it. Aether's own sweep copies both shapes on every step of every contact; this makes nothing.
/// </summary>
internal sealed class SweepCast
{
    /// <summary>How far short of the surface the body is put: well inside the contact's reach.</summary>
    internal const float Skin = 0.005f;

    // The travel is what the body moves this step, give or take what the solver adds.
    private const float Margin = 1.1f;

    private readonly World world;
    private readonly RayCastReportFixtureDelegate report;
    private Fixture? own;
    private float nearest;

    public SweepCast(World world)
    {
        this.world = world;
        report = OnHit;
    }

    /// <summary>Moves <paramref name="body"/> up to what its travel of <paramref name="travel"/> would first meet.</summary>
    /// <returns>Whether it was moved.</returns>
    public bool Advance(Body body, AVec2 travel)
    {
        float length = travel.Length();
        if (!(length > 0f)) return false;
        var reach = travel * Margin;
        nearest = 1f;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            own = f;
            CastFrom(body, f.Shape, reach);
        }

        own = null;
        float at = nearest * length * Margin;
        if (nearest >= 1f || at >= length) return false;
        float move = MathF.Max(0f, at - Skin);
        body.SetTransform(body.Position + travel * (move / length), body.Rotation);
        return true;
    }

    private void CastFrom(Body body, Shape shape, AVec2 reach)
    {
        switch (shape)
        {
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                for (int i = 0; i < v.Count; i++)
                {
                    var a = body.GetWorldPoint(v[i]);
                    var b = body.GetWorldPoint(v[(i + 1) % v.Count]);
                    Ray(a, reach);
                    Ray((a + b) * 0.5f, reach);
                }

                Ray(body.GetWorldPoint(polygon.MassData.Centroid), reach);
                break;
            }
            case CircleShape circle:
            {
                var c = body.GetWorldPoint(circle.Position);
                float len = reach.Length();
                var u = reach / len;
                var side = new AVec2(-u.Y, u.X) * circle.Radius;
                Ray(c, reach);
                Ray(c + side, reach);
                Ray(c - side, reach);
                Ray(c + u * circle.Radius, reach);
                break;
            }
        }
    }

    private void Ray(AVec2 from, AVec2 reach)
    {
        // Aether reports nothing for a ray of no length.
        if (reach.LengthSquared() < 1e-12f) return;
        world.RayCast(report, from, from + reach);
    }

    private float OnHit(Fixture other, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Blocks(own!, other)) return -1f;
        if (fraction < nearest) nearest = fraction;
        return fraction;
    }

    // What a contact between the two would be made for and kept.
    private bool Blocks(Fixture a, Fixture b)
    {
        if (b.IsSensor || b.Body == a.Body) return false;
        if ((a.CollidesWith & b.CollisionCategories) == 0 || (b.CollidesWith & a.CollisionCategories) == 0) return false;
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        var filter = world.ContactManager.ContactFilter;
        return filter == null || filter(a, b);
    }
}
