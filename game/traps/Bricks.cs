using Platform.Scenes;

namespace Vorn;

internal static class Bricks
{
    /// <summary>The brick of an object still in the level, or null.</summary>
    public static BrickController? Of(SceneObject? o) => Shown.Exists(o) ? o!.GetComponent<BrickController>() : null;

    public static bool Exists(BrickController? b) => b != null && !b.gameObject.IsDestroyed;
}
