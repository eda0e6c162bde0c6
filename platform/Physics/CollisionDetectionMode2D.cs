namespace Platform.Physics;

public enum CollisionDetectionMode2D
{
    /// <summary>Bodies are tested where each step leaves them (at 120 steps a second, enough for this game).</summary>
    Discrete = 0,

    /// <summary>Fast bodies are swept between steps so they cannot pass through thin colliders.</summary>
    Continuous = 1,
}
