namespace Vorn;

/// <summary>A tileset as far as the game needs it: which atlas sprite each tile shows.</summary>
public sealed class TiledTileset
{
    public required string Name { get; init; }
    public required uint FirstGid { get; init; }
    public required int TileCount { get; init; }
    public required int TileWidth { get; init; }
    public required int TileHeight { get; init; }

    /// <summary>Sprite names by local tile id, from each tile's "sprite" property.</summary>
    public required IReadOnlyDictionary<int, string> Sprites { get; init; }

    public bool Contains(uint gid) => gid >= FirstGid && gid - FirstGid < (uint)TileCount;
}
