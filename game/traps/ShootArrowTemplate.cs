/*
 * Registers both bows under their own paths, each as a template that builds the object and as a
 * catalogue class that refers to it by the same path.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>The level's bow, placed anywhere as a point of type <c>ShootArrow</c> (or <c>ShootArrow2</c>).</summary>
public static class ShootArrowTemplate
{
    public const string Path = "Traps/ShootArrow";
    public const string Path2 = "Traps/ShootArrow2";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<ShootArrow>(Path);
        Templates.Register(Path2, Build2);
        LevelCatalogue.Game.Register<ShootArrow2>(Path2);
    }

    public static SceneObject Build2()
    {
        var bow = new SceneObject("ShootArrow2");
        bow.AddComponent<ShootArrow2>();
        // ShootArrow reserves its arrows in Awake; ShootArrow2 has no such step, so its builder
        // does it.
        ShootArrow2.ReserveArrows();
        return bow;
    }

    public static SceneObject Build()
    {
        var bow = new SceneObject("ShootArrow");
        bow.AddComponent<ShootArrow>();
        return bow;
    }
}
