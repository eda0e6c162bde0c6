using Platform.Physics;

namespace Tests.Enemies;

/// <summary>A contact of <c>other</c> with <c>self</c> at a chosen relative velocity, as the physics step reports one.</summary>
public sealed class Collision2DProbe(Collider2D other, Collider2D self)
{
    private readonly Collision2D collision = new();

    public Collision2D With(Vec2 relativeVelocity)
    {
        var e = new PhysicsEvent { Kind = PhysicsEventKind.ContactEnter, A = other, B = self, RelativeVelocity = relativeVelocity, PointCount = 1 };
        collision.Set(other, self, in e, selfIsA: false);
        return collision;
    }
}
