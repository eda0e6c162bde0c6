/*
 * Builds ground that GroundController later drops, and registers it so that each placed piece is
 * fitted to its map rectangle. Build gives a single-tile box, which Placed then resizes.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>Falling ground as maps place it: a rectangle of cracked ground tagged "FallingGround".</summary>
public static class FallingGroundTemplate
{
    public const string Path = "Prefabs/FallingGround";
    public const string Tag = "FallingGround";

    public static void Register()
    {
        Templates.Register(Path, Build);
        // The class name comes from the controller, not from Tag, so renaming GroundController
        // changes the name registered for maps.
        LevelCatalogue.Game.Register(new LevelClass(nameof(GroundController), Path, typeof(GroundController), null) { Placed = Placed });
        LevelCatalogue.Game.RequireOnTag(Tag, typeof(GroundController));
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("FallingGround") { tag = Tag, layer = GameLayers.Ground };
        var r = obj.AddComponent<SpriteRenderer>();
        // Style 1 is only the starting look; GroundController.Start swaps it when the scene has
        // another style.
        r.sprite = Look(1);
        r.sortingLayerName = "Ground";
        // GroundController moves the transform itself, so the body stays kinematic even while
        // falling.
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = BrickTemplate.Size;
        obj.AddComponent<GroundController>();
        return obj;
    }

    /// <summary>
    /// A 1.8 by 0.6 rectangle gets a box that size; a point gets 0.6 by 0.6.
    /// </summary>
    private static void Placed(PlacedObject placed) => GroundPiece.Fit(placed);

    /// <summary>The cracked look of a tile style.</summary>
    public static Sprite Look(int tileset) => GameContent.Sprite($"ground_falling_{Math.Clamp(tileset, 1, 3)}");
}
