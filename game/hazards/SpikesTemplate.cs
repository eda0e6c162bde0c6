/*
 * Register ties one path to both the builder and the record layout, and Build assembles a block
 * that hangs still until SpikesController.Drop makes its body dynamic.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>A hanging spike block; its position is its lower-left corner.</summary>
public static class SpikesTemplate
{
    public const string Path = "Prefabs/Spikes";

    /// <summary>Item 3 is not read; the angle is item 4.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Unused(),
        RecordItem.Float("angle"));

    public static readonly Vec2 Size = new(0.6f, 0.525f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<SpikesController>(Path, Layout);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Spikes") { tag = "Spikes", layer = GameLayers.Hazard };
        var body = obj.AddComponent<Rigidbody2D>();
        // Kinematic bodies ignore gravity, so the mass below matters only after the drop.
        body.bodyType = RigidbodyType2D.Kinematic;
        body.mass = 2f;
        body.freezeRotation = true;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = Size;
        // A box collider is centred on its offset, so half the size, (0.3, 0.2625), puts its
        // lower-left corner on the object's position.
        box.offset = Size / 2f;
        HazardArt.Picture(obj, "spike_block", Size / 2f);
        obj.AddComponent<SpikesController>();
        return obj;
    }
}
