using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A moving platform as maps place it: three tiles wide, its position the lower-left corner,
/// travelling up by its record's height (and sideways by <see cref="PlatformDeserializer.distanceX"/>).
/// </summary>
public static class PlatformTemplate
{
    public const string Path = "Prefabs/Platform";

    /// <summary>The travel height of the platform, in record units.</summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(RecordItem.Int("height"));

    public static readonly Vec2 Size = new(1.8f, 0.3f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<PlatformDeserializer>(Path, Layout);
    }

    /// <summary>What a platform carries: the hero and the walkers.</summary>
    public static int PassengerMask => Layers.GetMask("Player", "Enemy");

    public static SceneObject Build()
    {
        var obj = new SceneObject("Platform") { tag = "Platform", layer = GameLayers.Platform };
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = Size;
        box.offset = Size / 2f;
        HazardArt.Picture(obj, "platform", Size / 2f, "Ground");

        var platform = obj.AddComponent<PlatformController>();
        platform.passengerMask = PassengerMask;
        // Rays closer than the narrowest rider, so nobody stands between two of them uncarried.
        platform.verticalRayCount = 8;
        platform.speed = 1.5f;
        platform.waitTime = 0.5f;
        platform.easeAmount = 1f;
        obj.AddComponent<PlatformDeserializer>();
        return obj;
    }
}
