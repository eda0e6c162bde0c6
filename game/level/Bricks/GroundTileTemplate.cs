using Platform.Audio;
using Platform.Content;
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
        var looks = Looks();
        tile.breakSound = looks.Sound;
        tile.tiles = looks.Style1;
        tile.tiles2 = looks.Style2;
        return obj;
    }

    // A level has thousands of tiles with the same looks: found once, shared (nothing writes them).
    private static (SpriteLibrary Library, Sprite?[] Style1, Sprite?[] Style2, SoundClip? Sound)? looks;

    private static (SpriteLibrary Library, Sprite?[] Style1, Sprite?[] Style2, SoundClip? Sound) Looks()
    {
        var library = GameContent.Sprites;
        if (looks is { } l && l.Library == library) return l;
        var made = (library, new Sprite?[] { GameContent.Sprite("ground_1_top"), GameContent.Sprite("ground_1_inner") },
            new Sprite?[] { GameContent.Sprite("ground_2_top"), GameContent.Sprite("ground_2_inner") }, GameContent.Clip("block_break"));
        looks = made;
        return made;
    }

    /// <summary>The style a ground picture belongs to: "ground_N_..." is N; null for anything else.</summary>
    public static int? StyleOf(string sprite) =>
        sprite.Length > 8 && sprite.StartsWith("ground_", StringComparison.Ordinal) && sprite[8] == '_' && sprite[7] is >= '1' and <= '9'
            ? sprite[7] - '0'
            : null;
}
