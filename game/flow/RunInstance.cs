using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Class-wide instances that live for the whole run: the first one takes the place and outlives
/// scene loads; a copy brought by a later scene finds the place taken.
/// </summary>
internal static class RunInstance
{
    /// <returns>False when another live instance holds the place; the caller removes itself.</returns>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance != null && instance != self && !instance.gameObject.IsDestroyed) return false;
        instance = self;
        Component.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
