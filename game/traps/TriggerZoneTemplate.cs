using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The trigger zone a map places as a rectangle of type <c>TriggerController</c>.</summary>
public static class TriggerZoneTemplate
{
    public const string Path = "Traps/TriggerZone";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<TriggerController>(Path, RecordLayouts.TriggerController);
    }

    public static SceneObject Build()
    {
        var zone = new SceneObject("TriggerZone") { layer = GameLayers.Trigger };
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        zone.AddComponent<TriggerController>();
        return zone;
    }
}
