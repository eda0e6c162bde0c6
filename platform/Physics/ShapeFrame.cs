using nkast.Aether.Physics2D.Common;
using Transform = Platform.Scenes.Transform;

namespace Platform.Physics;

/// <summary>Maps points of a collider's own space into the space of the body it is attached to.</summary>
internal readonly struct ShapeFrame
{
    private readonly Transform source;
    private readonly bool sameTransform;
    private readonly Vec2 scale;
    private readonly Vec2 bodyPosition;
    private readonly float bodyRotation;

    /// <summary>A null body is a shared one at the origin: shapes go to world space.</summary>
    public ShapeFrame(Transform source, Transform? body)
    {
        this.source = source;
        sameTransform = source == body;
        var s = source.lossyScale;
        scale = new Vec2(s.X, s.Y);
        bodyPosition = body?.position2D ?? Vec2.Zero;
        bodyRotation = body?.rotation ?? 0f;
    }

    /// <summary>Largest absolute scale, for radii.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    public Vec2 Scale => scale;

    public Vector2 Map(Vec2 local)
    {
        // On the body's own object the body carries position and rotation, so only scale remains.
        if (sameTransform) return (local * scale).ToAether();
        var world = source.TransformPoint(new Vec3(local, 0f));
        var d = new Vec2(world.X, world.Y) - bodyPosition;
        return Transform.Rotate(d, -bodyRotation).ToAether();
    }
}
