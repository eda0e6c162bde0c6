using Platform.Scenes;

namespace Vorn;

/// <summary>An area switcher is only its settings; a pipe points at it through <c>areaSwitcher</c>.</summary>
public static class AreaSwitcherTemplate
{
    public const string Path = "Prefabs/AreaSwitcher";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<AreaSwitcher>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("AreaSwitcher");
        obj.AddComponent<AreaSwitcher>();
        return obj;
    }
}
