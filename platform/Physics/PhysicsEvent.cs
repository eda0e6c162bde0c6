namespace Platform.Physics;

/// <summary>An event collected during or between steps; geometry is stored from A towards B.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider2D A;
    public Collider2D B;
    public Vec2 Normal;
    public Vec2 RelativeVelocity;
    public int PointCount;
    public Vec2 Point0;
    public Vec2 Point1;
    public float Separation0;
    public float Separation1;
}
