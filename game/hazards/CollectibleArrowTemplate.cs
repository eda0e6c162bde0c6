/*
 * Registers the arrow pickup's builder under one path, for spawning by template and for the level
 * catalogue; each build is a kinematic trigger with a picture, a Controller2D and the component
 * that hands the arrows to the hero.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>An arrow to pick up (lying in the level or out of a box); its position is its lower-left corner.</summary>
public static class CollectibleArrowTemplate
{
    public const string Path = "Prefabs/CollectibleArrow";

    public static readonly Vec2 Size = new(0.6f, 0.6f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<CollectibleArrowController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("CollectibleArrow") { layer = GameLayers.Trigger };
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = Size;
        // Half the size moves the box from centred on the position to spanning 0 to 0.6 on both
        // axes, which is what makes the position its lower-left corner.
        box.offset = Size / 2f;
        HazardArt.Picture(obj, "arrow_pickup", new Vec2(Size.X / 2f, 0f));
        var controller = obj.AddComponent<Controller2D>();
        controller.collisionMask = Layers.GetMask("Default", "Ground", "Platform");
        obj.AddComponent<CollectibleArrowController>().collectSound = GameContent.Clip("arrow_pickup");
        return obj;
    }
}
