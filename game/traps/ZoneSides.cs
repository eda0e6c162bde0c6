using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The side test both kinds of zone share.</summary>
internal static class ZoneSides
{
    /// <summary>
    /// With every flag set the zone fires from anywhere. Any flag cleared turns on one rule only:
    /// the collider's centre must lie right of the zone's, and the right flag must be set.
    /// </summary>
    public static bool Pass(Component zone, bool right, bool left, bool top, bool bottom, Collider2D other)
    {
        if (right && left && top && bottom) return true;
        return right && other.transform.position.X > zone.transform.position.X;
    }
}
