using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Every ground tile of a map is made from this: a solid tile tagged "Ground" that the super
/// hero breaks. The map gives its picture; its style follows the picture's name.
/// </summary>
public static class GroundTileTemplate
{
    public const string Path = "Prefabs/GroundTile";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.GroundTemplate = Path;
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Ground") { tag = LevelBuilder.GroundTag, layer = GameLayers.Ground };
        var r = obj.AddComponent<SpriteRenderer>();
        r.sortingLayerName = "Ground";
        obj.AddComponent<BoxCollider2D>().size = BrickTemplate.Size;
        var tile = obj.AddComponent<GroundTileController>();
        tile.spriteRenderer = r;
        tile.breakSound = GameContent.Clip("block_break");
        tile.tiles = [GameContent.Sprite("ground_1_top"), GameContent.Sprite("ground_1_inner")];
        tile.tiles2 = [GameContent.Sprite("ground_2_top"), GameContent.Sprite("ground_2_inner")];
        return obj;
    }

    /// <summary>The style a ground picture belongs to: "ground_N_..." is N; null for anything else.</summary>
    public static int? StyleOf(string sprite) =>
        sprite.Length > 8 && sprite.StartsWith("ground_", StringComparison.Ordinal) && sprite[8] == '_' && sprite[7] is >= '1' and <= '9'
            ? sprite[7] - '0'
            : null;
}
