using Platform.Scenes;

namespace Vorn;

/// <summary>The level's config object, placed as a point of type <c>PerLevelConfig</c>.</summary>
public static class PerLevelConfigTemplate
{
    public const string Path = "Prefabs/PerLevelConfig";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<PerLevelConfig>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("PerLevelConfig");
        obj.AddComponent<PerLevelConfig>();
        return obj;
    }
}
