using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>The one crossing between our vectors and Aether's own vector type.</summary>
internal static class AetherConvert
{
    public static AVec2 ToAether(this Vec2 v) => new(v.X, v.Y);

    public static Vec2 ToVec2(this AVec2 v) => new(v.X, v.Y);
}
