namespace Vorn;

/// <summary>
/// A pickup a box throws out (the collectible arrow): the box sets its vertical speed and makes
/// it fall under its own gravity from then on.
/// </summary>
public interface IBoxLaunched
{
    /// <summary>Velocity becomes (its x, <paramref name="upSpeed"/>) and the pickup turns dynamic.</summary>
    void LaunchFromBox(float upSpeed);
}
