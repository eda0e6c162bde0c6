/*
 * Builds a TiledTileset from one entry of a map's tileset list. Read takes the first id from the
 * entry itself, then either parses the entry in place or, when it has a "source", has Locate
 * resolve and check the path before LevelFile opens it. Both ways end in Parse, which collects the
 * sprite name of each tile that has one.
 */
using System.Text.Json;
using Platform.Storage;

namespace Vorn;

/// <summary>
/// Tilesets of a map, embedded or in a .tsj file beside it. An external tileset must lie in the
/// map's folder tree or in the game's levels folder: a map cannot send the reader elsewhere.
/// </summary>
internal static class TilesetReader
{
    public const string SpriteProperty = "sprite";

    public static TiledTileset Read(JsonElement reference, JsonScope at, IReadOnlyList<string> allowedFolders)
    {
        at.ExpectObject(reference, "a tileset entry");
        // The minimum is 1 because id 0 marks an empty cell. IdMask fits in an int, so neither
        // cast changes the value.
        uint firstGid = (uint)at.Int(reference, "firstgid", 1, (int)TileGid.IdMask);
        if (at.Optional(reference, "source") is null) return Parse(reference, firstGid, at);

        string source = at.String(reference, "source", maxLength: 1024);
        string path = Locate(source, at, allowedFolders);
        // From here on errors name the tileset file instead of the map, with no layer or object in
        // the spot.
        var fileScope = new JsonScope(path, default, at.Limits);
        // The document must stay open until Parse returns, as its elements read from it. The
        // tileset holds only strings and numbers of its own, so it outlives the disposal.
        using var doc = LevelFile.ParseJson(path, at.Limits.MaxTilesetBytes, at.Limits);
        return Parse(doc.RootElement, firstGid, fileScope);
    }

    private static string Locate(string source, JsonScope at, IReadOnlyList<string> allowedFolders)
    {
        // A rooted source would make Path.Combine drop the map folder altogether.
        if (source.Length == 0 || Path.IsPathRooted(source) || source.Contains('\0'))
            throw at.Fail("source", $"\"{source}\" must be a path relative to the map");
        string ext = Path.GetExtension(source);
        if (!ext.Equals(".tsj", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".json", StringComparison.OrdinalIgnoreCase))
            throw at.Fail("source", $"\"{source}\" is not a JSON tileset; save the tileset as .tsj");
        string mapFolder = Path.GetDirectoryName(Path.GetFullPath(at.File)) ?? ".";
        // GetFullPath folds any ".." away, so the folder checks below see the final location.
        string full = Path.GetFullPath(Path.Combine(mapFolder, source));
        // Compared where the file really is, so a symlink cannot lead outside; a missing file by its name.
        string? real = RealPath.Of(full);
        foreach (var folder in allowedFolders)
        {
            if (real != null ? !RealPath.IsInside(real, folder) : !NamedInside(full, folder)) continue;
            if (Directory.Exists(full)) throw at.Fail("source", $"\"{source}\": the tileset path is a folder");
            // Returning the resolved path means that the path just checked is the one to be
            // opened.
            return real ?? full;
        }

        throw at.Fail("source", $"\"{source}\" lies outside the map's folder and the game's levels folder");
    }

    private static bool NamedInside(string full, string folder)
    {
        var root = Path.GetFullPath(folder);
        // Without the closing separator, a folder "levels" would also match "levels-old/a.tsj".
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal);
    }

    private static TiledTileset Parse(JsonElement ts, uint firstGid, JsonScope at)
    {
        at.ExpectObject(ts, "the tileset");
        var limits = at.Limits;
        string name = at.String(ts, "name", "");
        int count = at.Int(ts, "tilecount", 0, limits.MaxTilesetTiles);
        // The last id is firstGid + count - 1: a first id of 268435455 is allowed with one tile
        // and refused with two. The sum stays far below the uint limit, and firstGid of at least 1
        // keeps it from wrapping below zero when count is 0.
        if (firstGid + (uint)count - 1 > TileGid.IdMask) throw at.Fail("firstgid", "puts the tileset's ids beyond the largest tile id");
        var sprites = new Dictionary<int, string>();
        if (at.Optional(ts, "tiles") is not null)
        {
            foreach (var tile in at.Array(ts, "tiles", limits.MaxTilesetTiles).EnumerateArray())
            {
                at.ExpectObject(tile, "a tile");
                // With a count of 0 the upper bound would be -1; Max holds it at 0.
                int id = at.Int(tile, "id", 0, Math.Max(0, count - 1));
                // The spot names tileset and tile, so a bad property can be found among thousands.
                // A sprite property whose value is not text is passed over, and if an id occurs
                // twice, the later sprite replaces the earlier.
                foreach (var p in PropertyReader.Read(tile, at.At(new LevelSpot(Tile: $"tileset \"{name}\" tile {id}"))))
                    if (p.Name == SpriteProperty && p.Value is string s) sprites[id] = s;
            }
        }

        return new TiledTileset
        {
            Name = name,
            FirstGid = firstGid,
            TileCount = count,
            TileWidth = at.Int(ts, "tilewidth", 1, 4096),
            TileHeight = at.Int(ts, "tileheight", 1, 4096),
            Sprites = sprites,
        };
    }
}
