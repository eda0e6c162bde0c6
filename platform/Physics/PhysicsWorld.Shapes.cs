using nkast.Aether.Physics2D.Dynamics;

namespace Platform.Physics;

// Making a collider's fixtures, and writing a changed shape into the fixture it has.
public sealed partial class PhysicsWorld
{
    private void Build(Collider2D c, SimBody sb)
    {
        var frame = new ShapeFrame(c.transform, sb.Transform);
        if (c.Ready is { } ready)
        {
            c.Ready = null;
            if (c.TryReshape(ready.Shape, frame))
            {
                ready.Shape.Density = 1f;
                if (sb.Rigidbody == null) ready.Shape.Density = 0f;
                sb.Body.Add(ready);
                Made(c, ready);
                Built(c, sb);
                return;
            }
        }

        shapeScratch.Clear();
        c.AddShapes(shapeScratch, frame);
        foreach (var shape in shapeScratch)
        {
            // Aether works a body's mass out again over all its shapes for each shape with density:
            // quadratic on a patch of thousands, and static shapes need no mass.
            if (sb.Rigidbody == null) shape.Density = 0f;
            Made(c, sb.Body.CreateFixture(shape));
        }

        shapeScratch.Clear();
        Built(c, sb);
    }

    private static void Made(Collider2D c, Fixture f)
    {
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
        c.Fixtures.Add(f);
    }

    private void Built(Collider2D c, SimBody sb)
    {
        ApplyFilter(c);
        var s = c.transform.lossyScale;
        c.BuiltScale = new Vec2(s.X, s.Y);
        MarkMoved(c, sb);
        GrowExtent(c);
    }

    /// <summary>
    /// A new size or offset written into the fixture it has: it leaves the body and joins again,
    /// pairs and proxy made anew as for a new fixture, but nothing is allocated (a walker's box
    /// changing in play).
    /// </summary>
    private bool Reshape(Collider2D c, SimBody sb)
    {
        if (c.Fixtures.Count != 1) return false;
        var f = c.Fixtures[0];
        if (!c.TryReshape(f.Shape, new ShapeFrame(c.transform, sb.Transform))) return false;
        Contacts.Suppress++;
        try
        {
            sb.Body.Remove(f);
        }
        finally
        {
            Contacts.Suppress--;
        }

        // As a new shape starts: its mass worked out over the new corners, and none on a static body.
        f.Shape.Density = 1f;
        if (sb.Rigidbody == null) f.Shape.Density = 0f;
        sb.Body.Add(f);
        Built(c, sb);
        return true;
    }
}
