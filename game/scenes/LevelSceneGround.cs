using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The ground piece every ground tile of a map becomes: its picture and a solid tile-sized box
/// on the "Ground" layer, where the walkers' and the hero's rays find it.
/// </summary>
public static class LevelSceneGround
{
    public const string Path = "Prefabs/Ground";
    public const float TileSize = 0.6f;

    /// <summary>Registers the piece and makes it the catalogue's ground, unless a richer one is set.</summary>
    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.GroundTemplate ??= Path;
    }

    public static SceneObject Build()
    {
        var piece = new SceneObject("Ground") { tag = "Ground", layer = Layers.Ground };
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = "Ground";
        piece.AddComponent<BoxCollider2D>().size = new Vec2(TileSize);
        return piece;
    }
}
