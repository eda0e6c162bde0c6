using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A solid contact as seen by one of its two colliders: <see cref="collider"/> is the other one,
/// normals point from it towards <see cref="otherCollider"/> (this side), and
/// <see cref="relativeVelocity"/> is the other side's velocity minus this side's at the moment
/// the contact began. One instance is reused for every event.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D c0;
    private ContactPoint2D c1;

    public Collider2D collider { get; private set; } = null!;

    public Collider2D otherCollider { get; private set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vec2 relativeVelocity { get; private set; }

    public int contactCount { get; private set; }

    public ContactPoint2D GetContact(int index) => (uint)index < (uint)contactCount
        ? (index == 0 ? c0 : c1)
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the contact has {contactCount} points");

    internal void Set(Collider2D other, Collider2D self, in PhysicsEvent e, bool selfIsA)
    {
        collider = other;
        otherCollider = self;
        // Stored from A towards B; this side wants normals pointing at itself.
        float s = selfIsA ? -1f : 1f;
        relativeVelocity = e.RelativeVelocity * -s;
        contactCount = e.PointCount;
        c0 = new ContactPoint2D(e.Point0, e.Normal * s, e.Separation0);
        c1 = new ContactPoint2D(e.Point1, e.Normal * s, e.Separation1);
    }

    public override string ToString() => $"Collision2D({otherCollider?.gameObject.name} with {collider?.gameObject.name}, {contactCount} points)";
}
