/*
 * Null-tolerant helpers that switch whole lists of objects on or off, skipping entries that are
 * unset or already destroyed.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>Showing and hiding the objects traps release.</summary>
internal static class Shown
{
    /// <summary>
    /// A hidden object still exists; only null or destroyed counts as gone.
    /// </summary>
    public static bool Exists(SceneObject? o) => o != null && !o.IsDestroyed;

    public static void HideAll(IReadOnlyList<SceneObject?>? objects)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Count; i++)
            if (Exists(objects[i])) objects[i]!.SetActive(false);
    }

    public static void ShowAll(IReadOnlyList<SceneObject?>? objects)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Count; i++)
            if (Exists(objects[i])) objects[i]!.SetActive(true);
    }
}
