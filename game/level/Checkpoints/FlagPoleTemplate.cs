using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The flag pole, standing on its position: the pole, its flag near the top, the marker of the
/// flag's lowest place and the thin collider the hero grabs (tag "FlagPole").
/// </summary>
public static class FlagPoleTemplate
{
    public const string Path = "Prefabs/FlagPole";
    public const string EnemyPath = "Prefabs/EnemyFlagpole";
    public const string GrabTag = "FlagPole";

    /// <summary>The pole's art is 176 px tall.</summary>
    public const float Height = 6.6f;

    /// <summary>The stone the pole stands in: the hero slides down onto it and walks off it.</summary>
    public const float BaseSize = 0.6f;

    public static readonly Vec3 FlagTop = new(-0.04f, 6.3f, 0f);
    public static readonly Vec3 FlagBottom = new(-0.04f, BaseSize + 0.55f, 0f);
    public static readonly Vec2 GrabSize = new(0.15f, 6.3f - BaseSize);

    public static void Register()
    {
        Templates.Register(Path, Build);
        Templates.Register(EnemyPath, BuildEnemy);
        LevelCatalogue.Game.Register<FlagPoleController>(Path);
        LevelCatalogue.Game.Register<EnemyFlagpoleController>(EnemyPath);
    }

    public static SceneObject Build()
    {
        var pole = new SceneObject("FlagPole");
        var flag = Dress(pole);
        var end = new SceneObject("FlagEnd", pole);
        end.transform.localPosition = FlagBottom;

        var stone = new SceneObject("Base", pole) { tag = LevelBuilder.GroundTag, layer = GameLayers.Ground };
        var footing = stone.AddComponent<BoxCollider2D>();
        footing.size = new Vec2(BaseSize, BaseSize);
        footing.offset = new Vec2(0f, BaseSize / 2f);

        var grab = new SceneObject("Grab", pole) { tag = GrabTag, layer = GameLayers.Default };
        var box = grab.AddComponent<BoxCollider2D>();
        box.size = GrabSize;
        box.offset = new Vec2(0f, BaseSize + GrabSize.Y / 2f);

        var controller = pole.AddComponent<FlagPoleController>();
        controller.flag = flag;
        controller.flagEnd = end.transform;
        return pole;
    }

    /// <summary>Looks like the real pole; its whole height is the area that kills.</summary>
    public static SceneObject BuildEnemy()
    {
        var pole = new SceneObject("EnemyFlagpole") { layer = GameLayers.Trigger };
        Dress(pole);
        var body = pole.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = pole.AddComponent<BoxCollider2D>();
        box.size = new Vec2(0.3f, Height);
        box.offset = new Vec2(0f, Height / 2f);
        box.isTrigger = true;
        var controller = pole.AddComponent<Controller2D>();
        controller.collisionMask = Layers.GetMask("Default", "Ground");
        pole.AddComponent<EnemyFlagpoleController>();
        return pole;
    }

    private static SceneObject Dress(SceneObject pole)
    {
        var art = new SceneObject("Pole", pole).AddComponent<SpriteRenderer>();
        art.sprite = GameContent.Sprite("flagpole");
        art.sortingLayerName = "Entities";
        var flag = new SceneObject("Flag", pole);
        flag.transform.localPosition = FlagTop;
        var cloth = flag.AddComponent<SpriteRenderer>();
        cloth.sprite = GameContent.Sprite("flagpole_flag");
        cloth.sortingLayerName = "Entities";
        cloth.sortingOrder = 1;
        return flag;
    }
}
