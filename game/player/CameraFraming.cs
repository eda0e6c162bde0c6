using Platform.Rendering;

namespace Vorn;

/// <summary>The framing rules both follow cameras share: the offset of each framing and its easing.</summary>
public static class CameraFraming
{
    /// <summary>The offset (camera x minus hero x) of a framing; false for a value that is no framing.</summary>
    public static bool TryOffset(CameraPosition position, Camera camera, out float offset)
    {
        float halfWidth = camera.orthographicSize * camera.aspect;
        switch (position)
        {
            case CameraPosition.Centered:
                offset = 0f;
                return true;
            case CameraPosition.Left:
                offset = 0.5f * halfWidth;
                return true;
            case CameraPosition.Right:
                offset = -0.5f * halfWidth;
                return true;
            default:
                offset = 0f;
                return false;
        }
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> at <paramref name="speed"/> units/s, never past it.</summary>
    public static float Ease(float current, float target, float speed, float dt)
    {
        if (current < target) return MathF.Min(current + speed * dt, target);
        if (current > target) return MathF.Max(current - speed * dt, target);
        return current;
    }
}
