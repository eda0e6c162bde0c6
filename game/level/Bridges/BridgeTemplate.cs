/*
 * Builds a bridge part from two linked objects: a solid body with its picture, and a child trigger
 * above it. The trigger's controller holds the part, to reveal or release it when the hero enters.
 * The part holds the trigger's collider, so a ray that meets it is not reported as solid.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>One bridge part as maps place it: its position is the part's lower-left corner.</summary>
public static class BridgeTemplate
{
    public const string Path = "Prefabs/BridgePart";

    /// <summary>
    /// BridgeController.Deserialize reads these items by name, so rename them in both places.
    /// </summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Bool("invisiblock"),
        RecordItem.Bool("shakeAndFall"));

    public static readonly Vec2 Size = new(0.6f, 0.3f);

    /// <summary>How far above the part the sensor reaches.</summary>
    public const float SensorHeight = 0.45f;

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<BridgeController>(Path, Layout);
    }

    public static SceneObject Build()
    {
        var part = new SceneObject("BridgePart") { tag = "Bridge", layer = GameLayers.Ground };
        var body = part.AddComponent<Rigidbody2D>();
        // Kinematic keeps the part hanging until DoFall clears it.
        body.bodyType = RigidbodyType2D.Kinematic;
        body.mass = 0.5f;
        var box = part.AddComponent<BoxCollider2D>();
        box.size = Size;
        box.offset = Size / 2f;

        var bridge = part.AddComponent<BridgeController>();
        bridge.sprite = HazardArt.Picture(part, "bridge_part", Size / 2f, "Ground");

        var sensorObj = new SceneObject("Sensor", part) { tag = "Bridge", layer = GameLayers.Trigger };
        var sensor = sensorObj.AddComponent<BoxCollider2D>();
        sensor.isTrigger = true;
        sensor.size = new Vec2(Size.X, SensorHeight);
        // Centred at 0.3 + 0.45 / 2 = 0.525, so the zone spans heights 0.3 to 0.75.
        sensor.offset = new Vec2(Size.X / 2f, Size.Y + SensorHeight / 2f);
        sensorObj.AddComponent<BridgeAndSensorController>().bridgePart = bridge;
        bridge.sensor = sensor;
        return part;
    }
}
