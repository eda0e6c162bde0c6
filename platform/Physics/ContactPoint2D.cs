namespace Platform.Physics;

/// <summary>One point of a contact, seen from the collider that receives the event.</summary>
public readonly record struct ContactPoint2D(Vec2 point, Vec2 normal, float separation);
