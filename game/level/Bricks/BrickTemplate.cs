/*
 * Builds the brick and registers it together with the record layout that
 * BrickController.Deserialize reads. It also holds the tile measures that blocks, ground pieces
 * and record placement share.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A brick as maps place it: one tile, held in place until released, tagged "Brick".</summary>
public static class BrickTemplate
{
    public const string Path = "Prefabs/Brick";
    public const string Tag = "Brick";

    /// <summary>Half a tile: records give a brick's corner, its position is its centre.</summary>
    public const float HalfTile = 0.3f;

    /// <summary>
    /// HalfTile must stay half of this, or bricks loaded from records sit off their tiles.
    /// </summary>
    public static readonly Vec2 Size = new(0.6f, 0.6f);

    /// <summary>
    /// Deserialize looks these items up by name, so rename one in both places.
    /// </summary>
    public static readonly RecordLayout Layout = RecordLayout.Of(
        RecordItem.Text("triggerID"),
        RecordItem.Text("onBreakTriggerID"),
        RecordItem.Int("type"),
        RecordItem.Float("fallDT"),
        RecordItem.Bool("breaksOnTouch"));

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<BrickController>(Path, Layout);
        LevelCatalogue.Game.RequireOnTag(Tag, typeof(BrickController));
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Brick") { tag = Tag, layer = GameLayers.Default };
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = GameContent.Sprite("brick_1");
        r.sortingLayerName = "Ground";
        // Kinematic holds the brick up and keeps IsFallingDynamic false until
        // BrickController.Release switches the body to dynamic.
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = Size;
        var brick = obj.AddComponent<BrickController>();
        // Order matters: element 0 is the look of style 1, element 1 that of other styles.
        brick.tiles = [GameContent.Sprite("brick_1"), GameContent.Sprite("brick_2")];
        brick.breakSound = GameContent.Clip("brick_break");
        return obj;
    }
}
