namespace Vorn;

/// <summary>A level map as read from its .tmj file: tile layers, objects and tilesets, in file order.</summary>
public sealed class TiledMap
{
    public required string File { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int TileWidth { get; init; }
    public required int TileHeight { get; init; }
    public required IReadOnlyList<TileLayer> TileLayers { get; init; }
    public required IReadOnlyList<TiledObject> Objects { get; init; }
    public required IReadOnlyList<TiledTileset> Tilesets { get; init; }
    public IReadOnlyList<TiledProperty> Properties { get; init; } = [];

    public int PixelHeight => Height * TileHeight;

    public TiledTileset? TilesetOf(uint gid)
    {
        foreach (var t in Tilesets)
            if (t.Contains(gid)) return t;
        return null;
    }
}
