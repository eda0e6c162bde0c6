/*
 * Flattens the tile layers of a map into one list of pieces, in layer order and then cell order.
 * Plan settles the ground flag and sorting layer once per layer, then takes each cell's sprite
 * from SpriteOf and its flip and turn from TileOrientation. Sprite lookups are remembered by name
 * across layers. The first bad layer property or cell throws an error that names its spot, so a
 * returned list is complete.
 */
using Platform.Rendering;

namespace Vorn;

/// <summary>
/// Tile layers to pieces: each non-empty cell is one piece at the centre of its cell, showing the
/// atlas sprite its tile names. A layer is ground when its "ground" property says so, or, without
/// one, when it is called "Ground"; other layers are scenery.
/// </summary>
internal sealed class TilePlanner
{
    public const string GroundLayer = "Ground";
    public const string GroundProperty = "ground";
    public const string SortingLayerProperty = "sortingLayer";

    private readonly TiledMap map;
    /// <summary>
    /// May be null, in which case pieces carry the sprite's name with a null Sprite and the atlas
    /// check is left out.
    /// </summary>
    private readonly Func<string, Sprite?>? sprites;
    private readonly LevelLimits limits;
    private readonly Dictionary<string, Sprite?> resolved = new(StringComparer.Ordinal);

    public TilePlanner(TiledMap map, Func<string, Sprite?>? sprites, LevelLimits limits)
    {
        this.map = map;
        this.sprites = sprites;
        this.limits = limits;
    }

    public List<PlannedTile> Plan()
    {
        int filled = 0;
        foreach (var layer in map.TileLayers)
            foreach (uint gid in layer.Data)
                if (gid != 0) filled++;
        // Counting first lets the list be sized once, while the cap stops an oversized map from
        // reserving room for tiles that will be refused below.
        var tiles = new List<PlannedTile>(Math.Min(filled, limits.MaxPlacedTiles + 1));
        for (int li = 0; li < map.TileLayers.Count; li++)
        {
            var layer = map.TileLayers[li];
            // An explicit property beats the name: a layer called "Ground" with the property set
            // to false is scenery.
            bool ground = Bool(layer, GroundProperty) ?? layer.Name.Equals(GroundLayer, StringComparison.OrdinalIgnoreCase);
            string sorting = Text(layer, SortingLayerProperty) ?? (ground ? "Ground" : "Default");
            if (!SortingLayers.Contains(sorting))
                throw Fail(layer.Spot.WithProperty(SortingLayerProperty), $"\"{sorting}\" is not a sorting layer ({string.Join(", ", SortingLayers.Names)})");

            for (int i = 0; i < layer.Data.Length; i++)
            {
                uint gid = layer.Data[i];
                if (gid == 0) continue;
                // The limit covers all layers together and is tested before adding, so with a
                // limit of 3 the fourth filled cell throws.
                if (tiles.Count >= limits.MaxPlacedTiles) throw Fail(layer.Spot, $"the map has more than {limits.MaxPlacedTiles} tiles");
                // Cells run row by row from the top: index 7 in a layer 5 wide is column 2, row 1.
                // World y points up, so the row is flipped below; with 10 rows of 16 px tiles, row
                // 0 is centred at 9 * 16 + 8 = 152 and row 9 at 8.
                int col = i % layer.Width, row = i / layer.Width;
                var (name, sprite) = SpriteOf(gid, layer, col, row);
                var (flipX, rotation) = TileOrientation.Of(gid);
                // Cell centres in record units (a pixel each), then to world units like any record position.
                var pos = new Vec3(LevelRecord.ToWorld(col * map.TileWidth + map.TileWidth / 2), LevelRecord.ToWorld((layer.Height - 1 - row) * map.TileHeight + map.TileHeight / 2), 0f);
                tiles.Add(new PlannedTile(pos, name, sprite, flipX, rotation, ground, sorting, li));
            }
        }

        return tiles;
    }

    /// <summary>
    /// The flip flags are stripped before the tileset lookup, as they would otherwise count as part
    /// of the id. A tile's number within its set starts at zero: id 105 in a set whose first id is
    /// 101 is tile 4.
    /// </summary>
    private (string Name, Sprite? Sprite) SpriteOf(uint gid, TileLayer layer, int col, int row)
    {
        uint id = TileGid.Id(gid);
        // Named only when something is wrong with it: a level has thousands of cells.
        LevelSpot Cell() => layer.Spot with { Tile = $"layer \"{layer.Name}\" cell ({col}, {row})" };
        var set = map.TilesetOf(id) ?? throw Fail(Cell(), $"tile id {id} belongs to no tileset of the map");
        if (set.TileWidth != map.TileWidth || set.TileHeight != map.TileHeight)
            throw Fail(Cell(), $"tileset \"{set.Name}\" has {set.TileWidth}×{set.TileHeight} px tiles; tile layers need {map.TileWidth}×{map.TileHeight}");
        int local = (int)(id - set.FirstGid);
        if (!set.Sprites.TryGetValue(local, out var name))
            throw Fail(Cell(), $"tile {local} of tileset \"{set.Name}\" has no \"{TilesetReader.SpriteProperty}\" property naming its sprite");
        if (sprites == null) return (name, null);
        if (!resolved.TryGetValue(name, out var sprite)) resolved[name] = sprite = sprites(name);
        return sprite != null ? (name, sprite) : throw Fail(Cell(), $"tile {local} of tileset \"{set.Name}\" shows the sprite \"{name}\", which the atlas does not have");
    }

    /// <summary>
    /// Null means only that the property is absent, which lets the caller fall back; a value of the
    /// wrong type throws instead of quietly taking the default.
    /// </summary>
    private bool? Bool(TileLayer layer, string name)
    {
        var p = TiledProperty.Find(layer.Properties, name);
        if (p == null) return null;
        return p.Value as bool? ?? throw Fail(layer.Spot.WithProperty(name), "must be a bool property");
    }

    private string? Text(TileLayer layer, string name)
    {
        var p = TiledProperty.Find(layer.Properties, name);
        if (p == null) return null;
        return p.Type == TiledPropertyType.String ? (string)p.Value : throw Fail(layer.Spot.WithProperty(name), "must be a string property");
    }

    private LevelFormatException Fail(LevelSpot spot, string problem) => new(map.File, problem, spot);
}
