using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>Keeps the anchors at <see cref="distance"/>, or at most that far with <see cref="maxDistanceOnly"/> (a rope).</summary>
public sealed class DistanceJoint2D : Joint2D
{
    public float distance { get; set; } = 1f;

    /// <summary>When set, <see cref="distance"/> is the anchors' distance at creation.</summary>
    public bool autoConfigureDistance { get; set; } = true;

    public bool maxDistanceOnly { get; set; }

    // Aether cannot hold two anchors at no distance (its direction is undefined).
    private const float MinDistance = 0.001f;

    private protected override Joint Make(Body a, Body b, AVec2 worldAnchorA, AVec2 worldAnchorB)
    {
        if (autoConfigureDistance) distance = (worldAnchorB.ToVec2() - worldAnchorA.ToVec2()).Length();
        distance = MathF.Max(distance, MinDistance);
        if (maxDistanceOnly)
        {
            var rope = new RopeJoint(a, b, a.GetLocalPoint(worldAnchorA), b.GetLocalPoint(worldAnchorB), false);
            rope.MaxLength = distance;
            return rope;
        }

        return new DistanceJoint(a, b, worldAnchorA, worldAnchorB, true) { Length = distance };
    }
}
