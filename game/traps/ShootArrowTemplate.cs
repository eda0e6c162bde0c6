using Platform.Scenes;

namespace Vorn;

/// <summary>The level's bow, placed anywhere as a point of type <c>ShootArrow</c>.</summary>
public static class ShootArrowTemplate
{
    public const string Path = "Traps/ShootArrow";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<ShootArrow>(Path);
    }

    public static SceneObject Build()
    {
        var bow = new SceneObject("ShootArrow");
        bow.AddComponent<ShootArrow>();
        return bow;
    }
}
