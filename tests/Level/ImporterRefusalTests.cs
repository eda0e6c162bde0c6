/*
 * Checks which maps the importer rejects and how its LevelFormatException describes the fault.
 * ObjectRefusals feeds a theory that expects a certain object and property to be blamed, while
 * MapRefusals damages the raw JSON of a valid map. Further facts cover broken JSON, a failure late
 * in the import, unusable templates and size limits. Refuse imports a built map and returns the
 * error; tests with raw text or a missing path call the importer themselves.
 */
using System.Text.Json.Nodes;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level;

/// <summary>Maps the importer refuses: one error naming the file, the object and the property, and nothing left behind.</summary>
public sealed class ImporterRefusalTests : IDisposable
{
    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The id 4 is fixed because the object theory asserts it for each row.
    /// </summary>
    private static MapBuilder Box(params Prop[] props) => new MapBuilder().Object(4, "TestBox", 0, 0, 30, 30, "crate", props);

    private static MapBuilder Zone(double w, double h, params Prop[] props) => new MapBuilder().Object(4, "TestZone", 0, 0, w, h, "crate", props);

    /// <summary>
    /// A complete set of zone settings, so that the property a row adds, or the size it leaves out,
    /// is the only fault.
    /// </summary>
    private static readonly Prop[] ZoneBasics = [Text("idString", "z"), Text("script", "S"), Int("collisionType", 7)];

    /// <summary>
    /// Each row gives a label, a map, the property to be blamed (null when the object itself is at
    /// fault) and part of the message. The faulty object must have id 4 and come last in the last
    /// layer. Where two objects clash, the later one is blamed. The gap row fails because record
    /// items are positional: trigger1 cannot be placed while payload, the item before it, is
    /// absent.
    /// </summary>
    public static TheoryData<string, MapBuilder, string?, string> ObjectRefusals => new()
    {
        { "required missing", Box(), "type", "is missing; every TestBox needs it" },
        { "gap before a set item", Box(Int("type", 1), Text("trigger1", "t")), "trigger1", "\"payload\", which comes before it" },
        { "int from bad text", Box(Text("type", "heavy")), "type", "reads it as int, but the text \"heavy\" is not a decimal integer" },
        { "int from a half", Box(Float("type", 1e12)), "type", "outside the 32-bit integer range" },
        { "setting as reference", Box(Ref("type", 4)), "type", "is a setting, not a reference" },
        { "zone without a size", Zone(0, 0, ZoneBasics), "size", "needs the object's rectangle" },
        { "argument map given whole", Zone(30, 30, [.. ZoneBasics, Text("arguments", "x")]), "arguments", "is an argument map" },
        { "argument as reference", Zone(30, 30, [.. ZoneBasics, Ref("arguments.x", 4)]), "arguments.x", "not a reference" },
        { "unknown type", new MapBuilder().Point(4, "TestBoks", 0, 0, "crate"), null, "the type \"TestBoks\" is not a level class" },
        { "marker with properties", new MapBuilder().Point(4, "", 0, 0, "crate", Int("x", 1)), "x", "a marker takes no properties" },
        { "nameless untyped", new MapBuilder().Point(4, "", 0, 0, ""), null, "neither a type nor a name" },
        { "second camera limit", new MapBuilder().Point(3, "", 0, 0, "cameraMax").Point(4, "Marker", 9, 0, "cameraMax"), null, "a second marker named \"cameraMax\"" },
        { "second hero", new MapBuilder().Object(3, "Player", 0, 0).Point(4, "Player", 0, 0, "crate"), null, "a second Player object" },
        { "duplicate id", new MapBuilder().Point(4, "", 0, 0, "a").Point(4, "", 0, 0, "crate"), null, "the id 4 is used by two objects" },
        { "class property", Box(new Prop("type", "class", 1)), "type", "class properties are not supported" },
        { "int holding text", Box(new Prop("type", "int", "one")), "type", "is declared int but holds a text" },
        { "bool holding a number", Box(new Prop("type", "bool", 1)), "type", "is declared bool" },
        { "bad colour", Box(Color("type", "blue")), "type", "is not a colour" },
        { "unknown property type", Box(new Prop("type", "vector", 1)), "type", "unknown type \"vector\"" },
        { "too long a text", Box(Text("type", new string('9', 5000))), "type", "more than the 4096 allowed" },
        { "failing record", new MapBuilder().Point(4, "TestFrames", 0, 0, "crate", Int("frame", 4)), "frame", "frame 4 is outside 1 to 3" },
    };

    [Theory]
    [MemberData(nameof(ObjectRefusals))]
    public void Object_errors_name_the_object_and_property(string what, MapBuilder map, string? property, string why)
    {
        // The expected name is read from the map itself, since not every row uses "crate": the
        // camera row needs "cameraMax" and the nameless row an empty name.
        string name = Layers(map.Root)[^1]!["objects"]!.AsArray().Last()!["name"]!.GetValue<string>();
        var e = f.Refuse(map);
        // The three checks share one assertion so that a failure prints the row's label and the
        // whole message.
        Assert.True(e.ObjectId == 4 && e.ObjectName == name && e.Property == property, $"{what}: {e.Message}");
        Assert.Contains(why, e.Message);
        Assert.StartsWith(Path.Combine(f.Folder, "map.tmj") + $": object 4 \"{name}\"", e.Message);
    }

    /// <summary>
    /// Each row gives a label, an edit made in place on the map's JSON root and part of the
    /// expected message. Editing the JSON reaches states such as a missing id or a width held as
    /// text. The two tileset path rows show that a map may not point outside its own folder,
    /// whether by climbing up or by an absolute path.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> MapRefusals => new()
    {
        { "infinite", m => m["infinite"] = true, "the map is infinite" },
        { "isometric", m => m["orientation"] = "isometric", "levels are orthogonal" },
        { "small tiles", m => m["tilewidth"] = 16, "levels use 30×30" },
        { "huge width", m => m["width"] = 100000, "\"width\" is 100000, outside 1 to 4096" },
        { "width as text", m => m["width"] = "wide", "\"width\" is a text, expected a whole number" },
        { "no layers", m => m.Remove("layers"), "\"layers\" is missing" },
        { "layers not an array", m => m["layers"] = 3, "\"layers\" is the number 3, expected an array" },
        { "a tileset", m => m["type"] = "tileset", "this is not a map" },
        { "rotated object", m => Obj(m)["rotation"] = 90, "level objects take no rotation" },
        { "object template", m => Obj(m)["template"] = "box.tx", "object templates are not supported" },
        { "object without an id", m => Obj(m).Remove("id"), "\"id\" is missing" },
        { "object x missing", m => Obj(m).Remove("x"), "\"x\" is missing" },
        { "object beyond reach", m => Obj(m)["x"] = 1e12, "\"x\" is 1000000000000, beyond" },
        { "negative size", m => Obj(m)["width"] = -1, "negative size" },
        { "offset layer", m => Layers(m)[0]!["offsetx"] = 4, "the layer is offset" },
        { "unknown layer type", m => Layers(m)[0]!["type"] = "terrain", "not a layer type" },
        { "tileset elsewhere", m => Tilesets(m)[0]!["source"] = "../../etc/tileset.tsj", "lies outside the map's folder" },
        { "tileset by absolute path", m => Tilesets(m)[0]!["source"] = "/etc/passwd", "must be a path relative to the map" },
        { "xml tileset", m => Tilesets(m)[0]!["source"] = "tileset.tsx", "save the tileset as .tsj" },
        { "missing tileset", m => Tilesets(m)[0]!["source"] = "gone.tsj", "gone.tsj: the file does not exist" },
    };

    [Theory]
    [MemberData(nameof(MapRefusals))]
    public void Map_errors_say_what_is_wrong(string what, Action<JsonObject> damage, string why)
    {
        // The map is valid until damage runs, so the refusal can only come from that one change.
        var map = new MapBuilder().Object(4, "TestBox", 0, 0, 30, 30, "crate", Int("type", 1));
        damage(map.Root);
        var e = f.Refuse(map);
        Assert.True(e.Message.Contains(why), $"{what}: {e.Message}");
    }

    [Fact]
    public void Not_json_names_the_line()
    {
        var e = Assert.Throws<LevelFormatException>(() => f.Importer.Import(f.Write("{\n  \"width\": 3,\n  oops }")));
        Assert.Contains("not valid JSON at line 3", e.Message);
        Assert.Contains("does not exist", Assert.Throws<LevelFormatException>(() => f.Importer.Import(Path.Combine(f.Folder, "none.tmj"))).Message);
    }

    [Fact]
    public void A_refused_map_leaves_no_object_and_runs_no_step()
    {
        // The count is taken first because the scene may already hold objects of its own; the test
        // compares against it instead of zero.
        int before = f.Engine.Runtime.Scenes.Objects.Count;
        // Every object is built and the tiles laid before the last record fails.
        var map = new MapBuilder()
            .Tiles("Ground", [(0, 9, 2u), (1, 9, 2u)])
            .Point(1, "TestFrames", 0, 0, "good", Int("frame", 1))
            .Object(2, "TestBox", 0, 0, 30, 30, "box", Int("type", 1))
            .Point(3, "TestFrames", 0, 0, "bad", Int("frame", 0));
        // Frames start at 1, so frame 0 makes object 3 fail while objects 1 and 2 are valid.
        var e = f.Refuse(map);
        Assert.Equal(3, e.ObjectId);
        // Two frames give any step left waiting the chance to run, so a leftover object or a late
        // Awake would show up in the checks below.
        f.Engine.Runtime.RunFrames(2);
        Assert.Equal(before, f.Engine.Runtime.Scenes.Objects.Count);
        // Awakes is a static count, so this check needs it to be zero when the test starts.
        Assert.Equal(0, TestFrames.Awakes);
        Assert.Null(LevelMarkers.instance);
    }

    [Fact]
    public void A_template_missing_or_lacking_its_class_is_named()
    {
        // Registering either class succeeds; the template is only found wanting when a map uses
        // the class, and so the error comes from the import.
        f.Catalogue.Register(new LevelClass("Lost", "Test/Nowhere", typeof(TestBox), LevelFixture.BoxLayout));
        f.Catalogue.Register(new LevelClass("Wrong", "Test/Block", typeof(TestBox), LevelFixture.BoxLayout));
        Assert.Contains("names the template \"Test/Nowhere\", which is not registered",
            f.Refuse(new MapBuilder().Object(4, "Lost", 0, 0, 30, 30, "crate", Int("type", 1))).Message);
        Assert.Contains("the template \"Test/Block\" has no TestBox",
            f.Refuse(new MapBuilder().Object(4, "Wrong", 0, 0, 30, 30, "crate", Int("type", 1))).Message);
    }

    [Fact]
    public void Caps_refuse_what_is_too_large()
    {
        // Low limits let small maps cross them, one limit per map: four markers against 3 objects,
        // three properties against 2, two tiles against 1, and a 300 by 10 layer whose 3000 cells
        // push the file past 4000 bytes.
        var tight = new LevelLimits { MaxObjects = 3, MaxProperties = 2, MaxPlacedTiles = 1, MaxFileBytes = 4000 };
        // Refuse works through the fixture's importer, so replacing it here puts the new limits in
        // force for the maps below.
        f.Importer = new LevelImporter(f.Catalogue, null, tight);
        var many = new MapBuilder();
        for (int i = 1; i <= 4; i++) many.Point(i, "", 0, 0, $"m{i}");
        Assert.Contains("more than the 3 allowed", f.Refuse(many).Message);
        Assert.Contains("more than the 2 allowed", f.Refuse(Box(Int("type", 1), Int("payload", 1), Text("trigger1", ""))).Message);
        Assert.Contains("more than 1 tiles", f.Refuse(new MapBuilder().Tiles("Ground", [(0, 0, 2u), (1, 0, 2u)])).Message);
        Assert.Contains("bytes, more than the 4000 allowed", f.Refuse(new MapBuilder(300, 10).Tiles("Scenery", [])).Message);

        // Each bracket is closed, so nothing but the depth of 100 arrays can make the reader
        // reject this text. It is reported as invalid JSON, not as a stray failure.
        var nested = new string('[', 100) + new string(']', 100);
        Assert.Contains("not valid JSON", Assert.Throws<LevelFormatException>(() => f.Importer.Import(f.Write($"{{\"layers\": {nested}}}"))).Message);
    }

    /// <summary>
    /// This helper and the two below return live nodes and not copies, so an assignment through
    /// them changes the map itself.
    /// </summary>
    private static JsonArray Layers(JsonObject m) => m["layers"]!.AsArray();

    private static JsonArray Tilesets(JsonObject m) => m["tilesets"]!.AsArray();

    /// <summary>
    /// Takes the first object of the last layer, which in the map theory is the crate.
    /// </summary>
    private static JsonObject Obj(JsonObject m) => Layers(m)[^1]!["objects"]![0]!.AsObject();
}
