using Platform.Rendering;

namespace Vorn;

/// <summary>How far enemies see: the width of the view.</summary>
public static class EnemySight
{
    /// <summary>The main camera's visible width in world units; 0 without a camera.</summary>
    public static float ScreenWidth()
    {
        var cam = Camera.main;
        return cam == null ? 0f : 2f * cam.orthographicSize * cam.aspect;
    }
}
