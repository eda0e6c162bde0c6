using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>The bare-Aether half of the benchmark needs Aether's own vectors.</summary>
internal static class PhysicsVectors
{
    public static AVec2 ToAetherVector(this Vec2 v) => new(v.X, v.Y);
}
