using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Bouncy ground as maps place it (type <c>BouncyGround</c>): a rectangle of cushioned ground the
/// hero's rays never stop at, bouncing him up instead; the super hero breaks it like any tile.
/// </summary>
public static class BouncyGroundTemplate
{
    public const string Path = "Prefabs/BouncyGround";
    public const string Tag = "BouncyGround";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register(new LevelClass(Tag, Path, typeof(GroundTileController), null) { Placed = GroundPiece.Fit });
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("BouncyGround") { tag = Tag, layer = GameLayers.Ground };
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = GameContent.Sprite("ground_bouncy");
        r.sortingLayerName = "Ground";
        obj.AddComponent<BoxCollider2D>().size = BrickTemplate.Size;
        var tile = obj.AddComponent<GroundTileController>();
        tile.spriteRenderer = r;
        tile.breakSound = GameContent.Clip("block_break");
        return obj;
    }
}
