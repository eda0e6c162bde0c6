namespace Platform.Physics;

/// <summary>An axis-aligned box in world space, given by centre and half size.</summary>
public struct Bounds
{
    public Vec3 center;
    public Vec3 extents;

    public Bounds(Vec3 center, Vec3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vec3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vec3 min => center - extents;

    public readonly Vec3 max => center + extents;

    /// <summary>Grows the size by <paramref name="amount"/> on every axis (half of it on each side); negative shrinks.</summary>
    public void Expand(float amount) => extents += new Vec3(amount * 0.5f);

    public void SetMinMax(Vec3 min, Vec3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public readonly bool Contains(Vec3 point) =>
        point.X >= center.X - extents.X && point.X <= center.X + extents.X &&
        point.Y >= center.Y - extents.Y && point.Y <= center.Y + extents.Y;

    public readonly bool Intersects(Bounds other) =>
        MathF.Abs(center.X - other.center.X) <= extents.X + other.extents.X &&
        MathF.Abs(center.Y - other.center.Y) <= extents.Y + other.extents.Y;

    public override readonly string ToString() => $"Bounds(center {center}, extents {extents})";
}
