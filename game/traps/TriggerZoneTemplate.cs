using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The trigger zone a map places as a rectangle of type <c>TriggerController</c>.</summary>
public static class TriggerZoneTemplate
{
    public const string Path = "Traps/TriggerZone";

    /// <summary>The zone's size comes from its rectangle; "script" names the trap without its namespace.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Size(),
        RecordItem.Text("idString"),
        RecordItem.Map("arguments"),
        RecordItem.Text("script"),
        RecordItem.Int("collisionType"),
        RecordItem.Map("arguments2").Optional(),
        RecordItem.Unused(),
        RecordItem.Unused(),
        RecordItem.Map("arguments3").Optional(),
        RecordItem.Map("arguments4").Optional());

    /// <summary>The argument maps, in the order their entries join the argument lists.</summary>
    public static readonly string[] ArgumentMaps = ["arguments", "arguments2", "arguments3", "arguments4"];

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<TriggerController>(Path, Layout);
    }

    public static SceneObject Build()
    {
        var zone = new SceneObject("TriggerZone") { layer = GameLayers.Trigger };
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        zone.AddComponent<TriggerController>();
        return zone;
    }
}
