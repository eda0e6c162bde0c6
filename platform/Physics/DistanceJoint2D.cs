using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>Keeps the anchors at <see cref="distance"/>, or at most that far with <see cref="maxDistanceOnly"/> (a rope).</summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float length = 1f;
    private bool autoLength = true;
    private bool ropeOnly;

    public float distance
    {
        get => length;
        set => Set(ref length, value);
    }

    /// <summary>When set, <see cref="distance"/> is the anchors' distance at creation.</summary>
    public bool autoConfigureDistance
    {
        get => autoLength;
        set => Set(ref autoLength, value);
    }

    public bool maxDistanceOnly
    {
        get => ropeOnly;
        set => Set(ref ropeOnly, value);
    }

    // Aether cannot hold two anchors at no distance (its direction is undefined).
    private const float MinDistance = 0.001f;

    private protected override Joint Make(Body a, Body b, AVec2 worldAnchorA, AVec2 worldAnchorB)
    {
        if (autoLength) length = (worldAnchorB.ToVec2() - worldAnchorA.ToVec2()).Length();
        length = MathF.Max(length, MinDistance);
        if (ropeOnly)
        {
            var rope = new RopeJoint(a, b, a.GetLocalPoint(worldAnchorA), b.GetLocalPoint(worldAnchorB), false);
            rope.MaxLength = length;
            return rope;
        }

        var joint = new DistanceJoint(a, b, a.GetLocalPoint(worldAnchorA), b.GetLocalPoint(worldAnchorB), false);
        joint.Length = length;
        return joint;
    }
}
