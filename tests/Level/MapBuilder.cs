using System.Text.Json.Nodes;

namespace Tests.Level;

/// <summary>
/// A Tiled 1.8 map written in code, shaped as the editor writes it. Objects are placed by their
/// lower-left corner in record units (map pixels, y up), as the level sees them.
/// </summary>
public sealed class MapBuilder
{
    private readonly JsonArray layers = new();
    private readonly JsonArray objects = new();

    public MapBuilder(int width = 20, int height = 10)
    {
        Width = width;
        Height = height;
        Root = new JsonObject
        {
            ["compressionlevel"] = -1,
            ["height"] = height,
            ["infinite"] = false,
            ["layers"] = layers,
            ["nextlayerid"] = 10,
            ["nextobjectid"] = 1000,
            ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down",
            ["tiledversion"] = "1.8.2",
            ["tileheight"] = 30,
            ["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "tileset.tsj" } },
            ["tilewidth"] = 30,
            ["type"] = "map",
            ["version"] = "1.8",
            ["width"] = width,
        };
        layers.Add(new JsonObject
        {
            ["draworder"] = "topdown", ["id"] = 1, ["name"] = "Objects", ["objects"] = objects,
            ["opacity"] = 1, ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0,
        });
    }

    public int Width { get; }

    public int Height { get; }

    public JsonObject Root { get; }

    /// <summary>A tile layer; <paramref name="cells"/> are (column, row from the top, gid with flags).</summary>
    public MapBuilder Tiles(string name, IEnumerable<(int Col, int Row, uint Gid)> cells, JsonArray? properties = null)
    {
        var data = new uint[Width * Height];
        foreach (var (c, r, g) in cells) data[r * Width + c] = g;
        var layer = new JsonObject
        {
            ["data"] = new JsonArray(data.Select(g => (JsonNode)JsonValue.Create(g)).ToArray()),
            ["height"] = Height, ["id"] = layers.Count + 1, ["name"] = name, ["opacity"] = 1,
            ["type"] = "tilelayer", ["visible"] = true, ["width"] = Width, ["x"] = 0, ["y"] = 0,
        };
        if (properties != null) layer["properties"] = properties;
        layers.Insert(0, layer);
        return this;
    }

    /// <summary>An object whose lower-left corner is at (<paramref name="x"/>, <paramref name="y"/>) record units.</summary>
    public MapBuilder Object(int id, string type, double x, double y, double w = 0, double h = 0, string name = "", params Prop[] props)
    {
        var o = new JsonObject
        {
            ["height"] = h, ["id"] = id, ["name"] = name, ["rotation"] = 0, ["type"] = type,
            ["visible"] = true, ["width"] = w, ["x"] = x, ["y"] = Height * 30 - y - h,
        };
        if (w == 0 && h == 0) o["point"] = true;
        if (props.Length > 0) o["properties"] = Properties(props);
        objects.Add(o);
        return this;
    }

    /// <summary>A point object at (<paramref name="x"/>, <paramref name="y"/>) record units.</summary>
    public MapBuilder Point(int id, string type, double x, double y, string name, params Prop[] props) => Object(id, type, x, y, 0, 0, name, props);

    public static JsonArray Properties(params Prop[] props) =>
        new(props.OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => (JsonNode)new JsonObject { ["name"] = p.Name, ["type"] = p.Type, ["value"] = JsonValue.Create(p.Value) })
            .ToArray());

    public string ToJson() => Root.ToJsonString();
}
