/*
 * Imports the same map as compact JSON and with a line break after every comma, and compares the
 * ground pieces built from both. Ground turns the scene's pieces into sorted text, which can be
 * compared after the scene itself is gone. A second test breaks the end of a spread file and
 * checks the line number in the error.
 */
using Platform.Scenes;
using Vorn;

namespace Tests.Level;

/// <summary>Tile arrays are read ahead of the rest of the map; the map must come out as if read whole.</summary>
public sealed class TileArrayTests : IDisposable
{
    private const uint Top = 2, Inner = 5;

    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    private static string Spread(string json) => json.Replace(",", ",\n        ");

    private List<string> Ground()
    {
        f.Engine.Runtime.RunFrame();
        var ground = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Ground", ground);
        // Sorting makes the comparison independent of the order in which the scene returns its
        // objects.
        return ground.Select(g => $"{g.transform.position} {g.GetComponent<Platform.Rendering.SpriteRenderer>()!.sprite!.Name}").OrderBy(s => s).ToList();
    }

    [Fact]
    public void A_map_saved_one_id_a_line_builds_as_the_compact_one_and_a_string_called_data_is_left_alone()
    {
        // 4,000,000,000 is above the signed 32-bit range but fits a uint; the import must end in
        // an error about the tile id.
        var map = new MapBuilder(6, 3)
            .Tiles("Ground", [(0, 2, Inner), (1, 2, Top | TileGid.FlipHorizontal), (5, 0, 4_000_000_000u)])
            .Object(2, "TestBox", 60, 0, 30, 30, "data", Prop.Int("type", 3));
        string json = map.ToJson();
        var e = Assert.Throws<LevelFormatException>(() => f.Importer.Import(f.Write(json, "compact.tmj")));
        Assert.Contains("tile id", e.Message);

        map = new MapBuilder(6, 3)
            .Tiles("Ground", [(0, 2, Inner), (1, 2, Top | TileGid.FlipHorizontal), (4, 0, Top)])
            .Object(2, "TestBox", 60, 0, 30, 30, "data", Prop.Int("type", 3));
        json = map.ToJson();
        f.Importer.Import(f.Write(json, "compact.tmj"));
        var compact = Ground();
        // Without a fresh scene the second Ground call would also find the pieces of the first
        // import.
        f.Engine.Runtime.Scenes.LoadImmediately("Test");

        f.Importer.Import(f.Write(Spread(json), "spread.tmj"));
        Assert.Equal(compact, Ground());
        Assert.Equal(3, compact.Count);
        // The object's name puts the string "data" into the JSON; its type of 3 shows that the
        // object was still read.
        Assert.Equal(3, Component.FindObjectOfType<TestBox>()!.type);
    }

    [Fact]
    public void A_broken_file_after_its_tile_arrays_names_the_line_the_designer_sees()
    {
        string json = Spread(new MapBuilder(4, 2).Tiles("Ground", [(0, 1, Inner)]).ToJson());
        int cut = json.LastIndexOf('}');
        string broken = json[..cut] + ",\n  oops\n}";
        // The expected line is one more than the line breaks before "oops", including those inside
        // the spread tile array.
        int line = broken[..broken.IndexOf("oops", StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        var e = Assert.Throws<LevelFormatException>(() => f.Importer.Import(f.Write(broken)));
        Assert.Contains($"not valid JSON at line {line}", e.Message);
    }
}
