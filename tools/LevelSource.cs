/*
 * Reads a level's text into a grid, a legend and property tables, then writes them out as Tiled
 * JSON. Parse fills the fields line by line and reports errors with source and line number; ToTmj
 * works from those fields alone and can be called once Parse has returned. It first sorts the
 * characters into three tile layers, then gives every placed object an id, and only then builds
 * the objects, since their properties may refer to each other's ids. Positions are in map pixels,
 * with y growing downwards.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tools;

/// <summary>
/// A level written as text (content/levels/src/LevelN.txt): a character grid for the ground,
/// scenery and objects, and a legend saying what each object character places. Turned into the
/// Tiled map the game loads (content/levels/LevelN.tmj), with property types taken from the
/// object types of the catalogue. The format is described in content/levels/src/README.md.
/// </summary>
public sealed class LevelSource
{
    /// <summary>
    /// Map pixels along one side of a grid cell; cell positions are multiplied by it to place
    /// objects.
    /// </summary>
    public const int Tile = 30;

    // Ground tiles: the tileset's order (tileset.txt), per ground style 1..3.
    private const int TopLeft = 0, Top = 1, TopRight = 2, Left = 3, Inner = 4, Right = 5, BottomLeft = 6, Bottom = 7, BottomRight = 8;
    /// <summary>
    /// These follow the three ground styles, which take nine numbers each, 1 to 27.
    /// </summary>
    private static readonly Dictionary<char, uint> SolidTiles = new() { ['='] = 28, ['%'] = 29, ['H'] = 30, ['_'] = 31 };
    private static readonly Dictionary<char, uint> SceneryTiles = new() { [','] = 32, ['*'] = 33, ['|'] = 34, ['^'] = 35, ['&'] = 36 };
    // A background column, one or two cells wide: its head where it leaves the rock above, its foot
    // where it meets the rock below. Tiles: head, shaft, foot of the single, then the left and right halves.
    private const char Column = '!';
    /// <summary>
    /// First of nine tiles, 37 to 45: three parts each for the single column, the left half and the
    /// right half.
    /// </summary>
    private const uint ColumnTiles = 37;

    /// <summary>
    /// Dx, Dy, W and H are map pixels; an empty Shape leaves the choice to ShapeOf.
    /// </summary>
    private sealed record Legend(char Key, string Type, Dictionary<string, string> Props, string Shape, int Dx, int Dy, int W, int H, string Name);

    /// <summary>
    /// Rows are trimmed on the right only and may differ in length; read them through At, which
    /// fills the gaps with spaces.
    /// </summary>
    private readonly List<string> grid = new();
    private readonly Dictionary<char, Legend> legend = new();
    private readonly Dictionary<string, string> mapProps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> heroProps = new(StringComparer.Ordinal);
    private int style = 1;
    // Off by default so that maps made before it keep their tiles.
    private bool bottomEdges;

    public string Name { get; private set; } = "";

    /// <summary>
    /// Reads in two modes: directives and legend lines outside the grid, raw rows between "grid"
    /// and "end". The order of directives is free, as nothing is worked out until ToTmj.
    /// </summary>
    public static LevelSource Parse(string text, string source)
    {
        var s = new LevelSource();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        bool inGrid = false;
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            if (inGrid)
            {
                // Inside the grid only a lone "end" is special: blank lines are empty rows, and a
                // line starting with '#' is ground rather than a comment. Leading spaces stay,
                // because they set the column.
                if (raw.Trim() == "end") { inGrid = false; continue; }
                s.grid.Add(raw.TrimEnd());
                continue;
            }

            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = Split(line);
            try
            {
                switch (words[0])
                {
                    case "map": s.Name = words[1]; break;
                    case "theme": s.mapProps["theme"] = words[1]; break;
                    case "camera": s.mapProps["camera"] = words[1]; break;
                    // Parsed and written back, so a bad number fails here with its line, and "03"
                    // is stored as "3".
                    case "ground": s.mapProps["groundRows"] = int.Parse(words[1], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture); break;
                    case "style": s.style = int.Parse(words[1], CultureInfo.InvariantCulture); break;
                    case "edges": s.bottomEdges = words[1] == "full" ? true : words[1] == "top" ? false : throw new FormatException("edges is \"full\" or \"top\""); break;
                    case "hero": foreach (var (k, v) in Pairs(words, 1)) s.heroProps[k] = v; break;
                    case "grid": inGrid = true; break;
                    default:
                        // Legend keys are a single character, so they cannot clash with the
                        // directive words above.
                        if (words.Count < 3 || words[0].Length != 1 || words[1] != "=") throw new FormatException("expected \"C = Type key=value ...\"");
                        s.AddLegend(words[0][0], words);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException or KeyNotFoundException)
            {
                // A directive without its value, such as a bare "map", also ends up here, through
                // the list index out of range.
                throw new FormatException($"{source}:{i + 1}: {e.Message}");
            }
        }

        if (s.grid.Count == 0) throw new FormatException($"{source}: no grid");
        return s;
    }

    /// <summary>
    /// Known keys set the object's geometry and name; any other key becomes a property of the
    /// placed object. A second line for the same character replaces the first.
    /// </summary>
    private void AddLegend(char key, List<string> words)
    {
        var props = new Dictionary<string, string>(StringComparer.Ordinal);
        string shape = "", name = "";
        int dx = 0, dy = 0, w = Tile, h = Tile;
        foreach (var (k, v) in Pairs(words, 3))
        {
            switch (k)
            {
                case "shape": shape = v; break;
                case "dx": dx = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "dy": dy = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "w": w = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "h": h = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "name": name = v; break;
                default: props[k] = v; break;
            }
        }

        legend[key] = new Legend(key, words[2], props, shape, dx, dy, w, h, name);
    }

    private static List<string> Split(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>
    /// Splits at the first '=' only, and turns '~' into a space because words are already cut at
    /// white space: "text=a=b~c" gives the key "text" and the value "a=b c". It runs lazily, so its
    /// errors arise inside the caller's loop, where Parse still catches them.
    /// </summary>
    private static IEnumerable<(string Key, string Value)> Pairs(List<string> words, int from)
    {
        for (int i = from; i < words.Count; i++)
        {
            int eq = words[i].IndexOf('=');
            if (eq <= 0) throw new FormatException($"\"{words[i]}\" is not key=value");
            yield return (words[i][..eq], words[i][(eq + 1)..].Replace('~', ' '));
        }
    }

    /// <summary>
    /// The longest row sets the width. Max needs at least one row, which Parse ensures.
    /// </summary>
    private int Width => grid.Max(r => r.Length);

    private int Height => grid.Count;

    /// <summary>
    /// Any cell outside the grid, or past the end of a short row, reads as a space, so neighbour
    /// checks need no bounds tests of their own.
    /// </summary>
    private char At(int c, int r) => r >= 0 && r < Height && c >= 0 && c < grid[r].Length ? grid[r][c] : ' ';

    private bool IsGround(int c, int r) => At(c, r) == '#';

    /// <summary>The Tiled map, as JSON text; <paramref name="types"/> gives each class's property types.</summary>
    public string ToTmj(IReadOnlyList<TiledObjectTypes.ObjectType> types)
    {
        int w = Width, h = Height;
        var ground = new uint[w * h];
        var fill = new uint[w * h];
        var scenery = new uint[w * h];
        // Each style has nine tiles in a row: style 1 starts at 1, style 2 at 10, style 3 at 19.
        uint first = (uint)(style - 1) * 9 + 1;
        for (int r = 0; r < h; r++)
        {
            for (int c = 0; c < w; c++)
            {
                char ch = At(c, r);
                // A character the legend names places its object, never a tile.
                if (legend.ContainsKey(ch)) continue;
                if (ch == '#')
                {
                    // Neighbours off the map count as not ground here, so rock at the map's side
                    // gets an edge tile.
                    bool up = IsGround(c, r - 1), left = IsGround(c - 1, r), right = IsGround(c + 1, r);
                    // Ground above rules out a top edge; the sides then pick the corner or side.
                    // With ground only to the right and none above, the piece is TopLeft, which is
                    // tile 10 in style 2. A strip one cell wide has no piece of its own and takes
                    // Inner or Top.
                    int piece = up ? (left && right ? Inner : !left && right ? Left : left && !right ? Right : Inner)
                        : (left && right ? Top : !left && right ? TopLeft : left && !right ? TopRight : Top);
                    // Rock that hangs (a ceiling, the underside of a ledge) shows its lower edge.
                    if (bottomEdges && up && r < h - 1 && !IsGround(c, r + 1))
                        piece = left && right ? Bottom : !left && right ? BottomLeft : left && !right ? BottomRight : Bottom;
                    // Ground nothing can reach (ground on all four sides) is only drawn: fewer bodies, a faster load.
                    // Beyond the map's top and bottom counts as ground: nobody gets there.
                    bool enclosed = (up || r == 0) && left && right && (r == h - 1 || IsGround(c, r + 1)) && (r <= 1 || IsGround(c, r - 2));
                    (enclosed ? fill : ground)[r * w + c] = first + (uint)piece;
                }
                else if (SolidTiles.TryGetValue(ch, out var g)) ground[r * w + c] = g;
                else if (SceneryTiles.TryGetValue(ch, out var s)) scenery[r * w + c] = s;
                else if (ch == Column)
                {
                    // A column to the right makes this the left half (1), one to the left makes it
                    // the right half (2), and none makes it single (0). The foot of a right half
                    // is 37 + 2 * 3 + 2 = 45.
                    int half = At(c + 1, r) == Column ? 1 : At(c - 1, r) == Column ? 2 : 0;
                    // Rock above is tested first, so a column one cell tall shows its head.
                    int part = At(c, r - 1) == '#' ? 0 : At(c, r + 1) == '#' ? 2 : 1;
                    scenery[r * w + c] = ColumnTiles + (uint)(half * 3 + part);
                }
            }
        }

        var objects = new JsonArray();
        int nextId = 1;
        var ids = new Dictionary<char, List<(int Id, int C, int R)>>();
        // Ids first, so references can point forward.
        var placed = new List<(Legend L, int Id, int C0, int R0, int C1, int R1)>();
        // Sorted by character, so the ids do not depend on the order of the legend's lines.
        foreach (var l in legend.Values.OrderBy(l => l.Key))
        {
            var cells = new List<(int C, int R)>();
            for (int r = 0; r < h; r++)
                for (int c = 0; c < w; c++)
                    if (At(c, r) == l.Key) cells.Add((c, r));
            // A character the grid never uses gets no entry in ids, which is how ObjectJson
            // notices a reference to it.
            if (cells.Count == 0) continue;
            var list = ids[l.Key] = new();
            // All cells of the character become one object, spanning their outermost columns and
            // rows with any gaps included. Two separate areas therefore need two characters.
            if (ShapeOf(l) == "rect")
            {
                int id = nextId++;
                placed.Add((l, id, cells.Min(x => x.C), cells.Min(x => x.R), cells.Max(x => x.C), cells.Max(x => x.R)));
                list.Add((id, cells.Min(x => x.C), cells.Max(x => x.R)));
                continue;
            }

            // Left to right, then top to bottom: this order decides which object a plain "@"
            // reference means and how "@...*" numbers its targets.
            foreach (var (c, r) in cells.OrderBy(x => x.C).ThenBy(x => x.R))
            {
                int id = nextId++;
                placed.Add((l, id, c, r, c, r));
                list.Add((id, c, r));
            }
        }

        foreach (var (l, id, c0, r0, c1, r1) in placed.OrderBy(p => p.Id))
            objects.Add(ObjectJson(l, id, c0, r0, c1, r1, ids, types));
        // The level's tile style, which blocks and boxes burst in.
        var config = Marker(nextId++, "", 0, h * Tile);
        // Marker writes an empty type; this one is found by its type instead of a name.
        config["type"] = "PerLevelConfig";
        config["properties"] = Properties([("tileset", "int", (object)(long)style)]);
        objects.Add(config);
        // Defaults at the map's two bottom corners: a grid of 100 by 20 gives (0, 600) and (3000,
        // 600). A legend entry with the name turns its default off.
        if (!legend.Values.Any(l => l.Name == "cameraMin")) objects.Add(Marker(nextId++, "cameraMin", 0, h * Tile));
        if (!legend.Values.Any(l => l.Name == "cameraMax")) objects.Add(Marker(nextId++, "cameraMax", w * Tile, h * Tile));

        // Built last, because nextobjectid must lie past every id handed out above.
        var root = new JsonObject
        {
            ["compressionlevel"] = -1,
            ["height"] = h,
            ["infinite"] = false,
            ["layers"] = new JsonArray
            {
                TileLayer(1, "Ground", ground, w, h),
                TileLayer(2, "Scenery", scenery, w, h),
                TileLayer(4, "GroundFill", fill, w, h, "Ground"),
                new JsonObject
                {
                    ["draworder"] = "topdown", ["id"] = 3, ["name"] = "Objects", ["objects"] = objects,
                    ["opacity"] = 1, ["type"] = "objectgroup", ["visible"] = true, ["x"] = 0, ["y"] = 0,
                },
            },
            ["nextlayerid"] = 5,
            ["nextobjectid"] = nextId,
            ["orientation"] = "orthogonal",
            ["properties"] = Properties(mapProps.Select(p => (p.Key, "string", (object)p.Value))),
            ["renderorder"] = "right-down",
            ["tiledversion"] = "1.8.2",
            ["tileheight"] = Tile,
            ["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "tileset.tsj" } },
            ["tilewidth"] = Tile,
            ["type"] = "map",
            ["version"] = "1.8",
            ["width"] = w,
        };
        return root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static readonly HashSet<string> PointTypes = new(StringComparer.Ordinal)
    {
        "Player", "CheckpointController", "FlagPoleController", "DecorationController", "EnemyFlagpoleController", "",
    };

    /// <summary>
    /// An explicit shape wins, then the type decides, and a collisionType property also makes a
    /// rectangle. Any shape other than "point" and "rect" is handled as "cell", one object per
    /// character.
    /// </summary>
    private static string ShapeOf(Legend l)
    {
        if (l.Shape.Length > 0) return l.Shape;
        if (PointTypes.Contains(l.Type)) return "point";
        return l.Type is "TriggerController" or "GroundController" or "BouncyGround" or "Backdrop" || l.Props.ContainsKey("collisionType") ? "rect" : "cell";
    }

    /// <summary>
    /// Needs ids complete for the whole legend, as a property may refer to an object that is built
    /// later.
    /// </summary>
    private JsonObject ObjectJson(Legend l, int id, int c0, int r0, int c1, int r1, Dictionary<char, List<(int Id, int C, int R)>> ids, IReadOnlyList<TiledObjectTypes.ObjectType> types)
    {
        string type = l.Type == "marker" ? "" : l.Type;
        var o = new JsonObject { ["height"] = 0, ["id"] = id, ["name"] = l.Name, ["rotation"] = 0, ["type"] = type, ["visible"] = true, ["width"] = 0 };
        switch (ShapeOf(l))
        {
            case "point":
                // A point sits at the middle of its cell's bottom edge: column 4, row 9 gives x
                // 135 and y 300, before dx and dy.
                o["point"] = true;
                o["x"] = c0 * Tile + Tile / 2 + l.Dx;
                o["y"] = (r1 + 1) * Tile + l.Dy;
                break;
            case "rect":
                // The size comes from the covered cells, not from w and h: columns 2 to 5 and rows
                // 3 to 4 give x 60, y 90, width 120, height 60.
                o["x"] = c0 * Tile + l.Dx;
                o["y"] = r0 * Tile + l.Dy;
                o["width"] = (c1 - c0 + 1) * Tile;
                o["height"] = (r1 - r0 + 1) * Tile;
                break;
            default:
                o["x"] = c0 * Tile + l.Dx;
                // The object stands on its cell's bottom edge and grows upwards: in row 9 with
                // h=60, y is 300 - 60 = 240.
                o["y"] = (r1 + 1) * Tile - l.H + l.Dy;
                o["width"] = l.W;
                o["height"] = l.H;
                break;
        }

        var props = new List<(string, string, object)>();
        // Null when the catalogue lacks the type; the property types are then inferred from the
        // values.
        var known = types.FirstOrDefault(t => t.Name == type);
        IEnumerable<KeyValuePair<string, string>> all = l.Props;
        if (type == "Player") all = heroProps.Concat(l.Props);
        foreach (var (k, v) in all)
        {
            if (v.StartsWith('@'))
            {
                bool many = v.EndsWith('*');
                char target = v[1];
                if (!ids.TryGetValue(target, out var targets)) throw new FormatException($"'{l.Key}' {k} refers to '{target}', which the grid does not place");
                if (many)
                    for (int i = 0; i < targets.Count; i++) props.Add(($"{k}.{i}", "object", targets[i].Id));
                else props.Add((k, "object", targets[0].Id));
                continue;
            }

            string t = known?.Properties.FirstOrDefault(p => p.Name == k)?.Type ?? Infer(v);
            // A dotted key the catalogue does not list is kept as text, even when its value looks
            // like a number.
            if (k.Contains('.') && known?.Properties.All(p => p.Name != k) != false) t = "string";
            props.Add((k, t, Typed(t, v)));
        }

        if (props.Count > 0) o["properties"] = Properties(props);
        return o;
    }

    /// <summary>
    /// Whole numbers are tried before fractions, since "3" would pass as both: "3" is an int, "3.5"
    /// a float, "fast" a string.
    /// </summary>
    private static string Infer(string v) =>
        v is "true" or "false" ? "bool" : long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? "int"
        : double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? "float" : "string";

    /// <summary>
    /// The value is boxed as long, double, bool or string, the types Value can write. A number that
    /// does not parse throws, and a bool is true only for the exact text "true".
    /// </summary>
    private static object Typed(string type, string v) => type switch
    {
        "int" => long.Parse(v, CultureInfo.InvariantCulture),
        "float" => double.Parse(v, CultureInfo.InvariantCulture),
        "bool" => v == "true",
        _ => v,
    };

    /// <summary>
    /// Sorted by name in ordinal order, so the output does not change with the order in which the
    /// source lists its pairs.
    /// </summary>
    private static JsonArray Properties(IEnumerable<(string Name, string Type, object Value)> props)
    {
        var a = new JsonArray();
        foreach (var (n, t, v) in props.OrderBy(p => p.Name, StringComparer.Ordinal))
            a.Add(new JsonObject { ["name"] = n, ["type"] = t, ["value"] = Value(v) });
        return a;
    }

    /// <summary>
    /// Picks the JSON form by the boxed type; ids arrive as int and parsed numbers as long, so both
    /// are needed.
    /// </summary>
    private static JsonNode Value(object v) => v switch
    {
        long l => JsonValue.Create(l),
        int i => JsonValue.Create(i),
        double d => JsonValue.Create(d),
        bool b => JsonValue.Create(b),
        _ => JsonValue.Create((string)v),
    };

    private static JsonObject Marker(int id, string name, int x, int y) => new()
    {
        ["height"] = 0, ["id"] = id, ["name"] = name, ["point"] = true, ["rotation"] = 0, ["type"] = "",
        ["visible"] = true, ["width"] = 0, ["x"] = x, ["y"] = y,
    };

    /// <summary>
    /// Without a sortingLayer the layer gets no properties entry at all.
    /// </summary>
    private static JsonObject TileLayer(int id, string name, uint[] data, int w, int h, string? sortingLayer = null)
    {
        var layer = Layer(id, name, data, w, h);
        if (sortingLayer != null) layer["properties"] = Properties([("sortingLayer", "string", (object)sortingLayer)]);
        return layer;
    }

    /// <summary>
    /// The data runs row by row from the top left, and cells left at 0 hold no tile.
    /// </summary>
    private static JsonObject Layer(int id, string name, uint[] data, int w, int h) => new()
    {
        ["data"] = new JsonArray(data.Select(g => (JsonNode)JsonValue.Create(g)).ToArray()),
        ["height"] = h, ["id"] = id, ["name"] = name, ["opacity"] = 1, ["type"] = "tilelayer",
        ["visible"] = true, ["width"] = w, ["x"] = 0, ["y"] = 0,
    };
}
