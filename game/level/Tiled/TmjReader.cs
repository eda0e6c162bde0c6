/*
 * Turns a Tiled JSON map into a TiledMap, throwing at the first thing levels do not accept. Both
 * Read overloads parse the bytes, make a one-use reader and call Map, which checks the header and
 * tilesets before walking the layers. Layers recurses through groups and hands tile and object
 * layers to TileLayer and ObjectLayer, which append to two lists shared by the whole walk. Map
 * must set width and height first, since each tile layer is compared with them.
 */
using System.Text.Json;

namespace Vorn;

/// <summary>
/// Reads a Tiled 1.8 JSON map into a <see cref="TiledMap"/>: orthogonal, finite, 30 px tiles,
/// no object templates, every size within <see cref="LevelLimits"/>.
/// </summary>
internal sealed class TmjReader
{
    public const int TilePixels = 30;

    private readonly string file;
    private readonly LevelLimits limits;
    private readonly IReadOnlyList<string> tilesetFolders;
    /// <summary>
    /// Both lists and the two counters below only grow and are never reset, so one reader can serve
    /// only one map.
    /// </summary>
    private readonly List<TileLayer> tileLayers = new();
    private readonly List<TiledObject> objects = new();
    /// <summary>
    /// Comes from LevelFile.ParseMap along with the document; it is set before Map runs and passed
    /// to each tile layer's decode.
    /// </summary>
    private List<uint[]>? lifted;
    private int layerCount;
    private long totalCells;
    private int width;
    private int height;

    private TmjReader(string file, LevelLimits limits, IReadOnlyList<string> tilesetFolders)
    {
        this.file = file;
        this.limits = limits;
        this.tilesetFolders = tilesetFolders;
    }

    /// <summary>Reads <paramref name="path"/>; external tilesets may come from its folder or from <paramref name="tilesetFolders"/>.</summary>
    public static TiledMap Read(string path, LevelLimits limits, IReadOnlyList<string> tilesetFolders)
    {
        var (doc, arrays) = LevelFile.ParseMap(path, LevelFile.Read(path, limits.MaxFileBytes), limits);
        // The document is disposed once Map returns, so Map must extract all the result needs; a
        // JsonElement kept in the TiledMap would fail when read later.
        using (doc) return new TmjReader(path, limits, tilesetFolders) { lifted = arrays }.Map(doc.RootElement);
    }

    /// <summary>Reads a map from memory, as if it were the file <paramref name="path"/>.</summary>
    public static TiledMap Read(string path, ReadOnlyMemory<byte> json, LevelLimits limits, IReadOnlyList<string> tilesetFolders)
    {
        // Bytes from memory do not go through LevelFile.Read, so the size limit is checked here,
        // before parsing. A length equal to the limit passes.
        if (json.Length > limits.MaxFileBytes) throw new LevelFormatException(path, $"the file is {json.Length} bytes, more than the {limits.MaxFileBytes} allowed");
        var (doc, arrays) = LevelFile.ParseMap(path, json, limits);
        using (doc) return new TmjReader(path, limits, tilesetFolders) { lifted = arrays }.Map(doc.RootElement);
    }

    private TiledMap Map(JsonElement root)
    {
        var at = new JsonScope(file, default, limits);
        at.ExpectObject(root, "the map");
        string type = at.String(root, "type", "map");
        if (type != "map") throw at.Fail("type", $"is \"{type}\": this is not a map");
        if (at.Bool(root, "infinite", false)) throw at.Fail("the map is infinite; turn off \"Infinite\" in the map properties");
        string orientation = at.String(root, "orientation", "orthogonal");
        if (orientation != "orthogonal") throw at.Fail("orientation", $"is \"{orientation}\"; levels are orthogonal");
        int tw = at.Int(root, "tilewidth", 1, 4096), th = at.Int(root, "tileheight", 1, 4096);
        if (tw != TilePixels || th != TilePixels) throw at.Fail($"tiles are {tw}×{th} px; levels use {TilePixels}×{TilePixels}");
        width = at.Int(root, "width", 1, limits.MaxMapWidth);
        height = at.Int(root, "height", 1, limits.MaxMapHeight);
        // Each side can be in range while the product is not: 50,000 × 50,000 is 2.5 billion, past
        // int, hence the long.
        if ((long)width * height > limits.MaxLayerCells) throw at.Fail($"the map has {(long)width * height} cells, more than the {limits.MaxLayerCells} allowed");

        var tilesets = new List<TiledTileset>();
        if (at.Optional(root, "tilesets") is not null)
            foreach (var t in at.Array(root, "tilesets", limits.MaxTilesets).EnumerateArray())
                tilesets.Add(TilesetReader.Read(t, at, tilesetFolders));

        Layers(at.Array(root, "layers", limits.MaxLayers), 0);
        return new TiledMap
        {
            File = file,
            Width = width,
            Height = height,
            TileWidth = tw,
            TileHeight = th,
            TileLayers = tileLayers,
            Objects = objects,
            Tilesets = tilesets,
            Properties = PropertyReader.Read(root, at),
        };
    }

    private void Layers(JsonElement array, int depth)
    {
        var at = new JsonScope(file, default, limits);
        // The root array is depth 0 and each group adds one: with a limit of 2, a group inside a
        // group is read and a third level fails. This also bounds the recursion.
        if (depth > limits.MaxGroupDepth) throw at.Fail($"layer groups nest deeper than {limits.MaxGroupDepth}");
        foreach (var layer in array.EnumerateArray())
        {
            // Counts layers at every depth, groups and image layers included; the limit given to
            // at.Array concerns one array only.
            if (++layerCount > limits.MaxLayers) throw at.Fail($"the map has more than {limits.MaxLayers} layers");
            at.ExpectObject(layer, "a layer");
            string name = at.String(layer, "name", "");
            var here = at.At(new LevelSpot(name));
            // Checked before the type, so groups and image layers must sit at 0, 0 too. As no
            // group shifts its children, offsets need no adding up on the way down.
            if (here.Number(layer, "offsetx", 0) != 0 || here.Number(layer, "offsety", 0) != 0)
                throw here.Fail("the layer is offset; levels keep every layer at offset 0, 0");
            string type = here.String(layer, "type");
            switch (type)
            {
                case "tilelayer": TileLayer(layer, name, here); break;
                case "objectgroup": ObjectLayer(layer, name, here); break;
                // Groups are flattened: their children join the same lists under their own layer
                // names, and the group's name and properties are dropped.
                case "group": Layers(here.Array(layer, "layers", limits.MaxLayers), depth + 1); break;
                case "imagelayer": break;
                default: throw here.Fail("type", $"is \"{type}\", not a layer type of Tiled 1.8");
            }
        }
    }

    private void TileLayer(JsonElement layer, string name, JsonScope at)
    {
        if (at.Optional(layer, "chunks") is not null) throw at.Fail("the layer is stored in chunks; turn off \"Infinite\" in the map properties");
        int w = at.Int(layer, "width", 1, limits.MaxMapWidth), h = at.Int(layer, "height", 1, limits.MaxMapHeight);
        if (w != width || h != height) throw at.Fail($"the layer is {w}×{h} tiles, the map {width}×{height}");
        if (at.Int(layer, "x", int.MinValue, int.MaxValue, 0) != 0 || at.Int(layer, "y", int.MinValue, int.MaxValue, 0) != 0)
            throw at.Fail("the layer does not start at the map's corner");
        // Both factors equal the map's size by now, so Map has already held this product to
        // MaxLayerCells.
        int cells = w * h;
        totalCells += cells;
        // Runs before the decode, so a map over the total stops before this layer's cells are
        // unpacked.
        if (totalCells > limits.MaxTotalCells) throw at.Fail($"tile layers hold more than {limits.MaxTotalCells} cells in all");
        tileLayers.Add(new TileLayer
        {
            Name = name,
            Width = w,
            Height = h,
            Data = TileDataDecoder.Decode(layer, cells, at, lifted),
            Properties = PropertyReader.Read(layer, at),
        });
    }

    private void ObjectLayer(JsonElement layer, string name, JsonScope at)
    {
        foreach (var o in at.Array(layer, "objects", limits.MaxObjects).EnumerateArray())
        {
            // The count spans all object layers: with a limit of 1000 and two layers of 600, the
            // second fails at its 401st object.
            if (objects.Count >= limits.MaxObjects) throw at.Fail($"the map has more than {limits.MaxObjects} objects");
            at.ExpectObject(o, "an object");
            // Read through the layer's scope, because the object's own scope needs the id first.
            int id = at.Int(o, "id", 1, int.MaxValue);
            string objName = at.String(o, "name", "");
            var here = at.At(new LevelSpot(name, id, objName));
            if (here.Optional(o, "template") is not null) throw here.Fail("object templates are not supported; detach the object from its template");
            if (here.Number(o, "rotation", 0) != 0) throw here.Fail("the object is rotated; level objects take no rotation");
            double w = here.Number(o, "width", 0), h = here.Number(o, "height", 0);
            if (w < 0 || h < 0) throw here.Fail($"the object has a negative size ({w}×{h})");
            // Tiled 1.8 writes "type"; later versions call it "class".
            string type = here.String(o, "type", here.String(o, "class", ""));
            objects.Add(new TiledObject
            {
                Id = id,
                Name = objName,
                Type = type,
                Layer = name,
                X = here.Number(o, "x"),
                Y = here.Number(o, "y"),
                Width = w,
                Height = h,
                Gid = TileGid.Id(here.UInt(o, "gid", 0)),
                IsPoint = here.Bool(o, "point", false),
                Properties = PropertyReader.Read(o, here),
            });
        }
    }
}
