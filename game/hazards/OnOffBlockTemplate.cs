/*
 * Registers and builds the block as a ground-layer box with its picture on a child, where
 * OnOffBlock looks for the renderer.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>An on/off block one tile square; its position is its lower-left corner.</summary>
public static class OnOffBlockTemplate
{
    public const string Path = "Prefabs/OnOffBlock";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<OnOffBlock>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("OnOffBlock") { layer = GameLayers.Ground };
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vec2(0.6f);
        // Half the 0.6 side, so box and picture are both centred on (0.3, 0.3).
        box.offset = new Vec2(0.3f);
        // Only the first look: OnOffBlock's Start picks the sprite again from its ON flag.
        HazardArt.Picture(obj, "onoff_on", new Vec2(0.3f), "Ground");
        var block = obj.AddComponent<OnOffBlock>();
        block.ONSprite = GameContent.Sprite("onoff_on");
        block.OFFSprite = GameContent.Sprite("onoff_off");
        return obj;
    }
}
