/*
 * Gives level-import tests everything they need around one importer. The constructor starts the
 * engine, puts the tileset into a temporary folder, registers a template factory per test class
 * and then ties class names to those template paths in its own catalogue. A test writes a map with
 * Write, Import or Refuse, which place the file beside the tileset and, for the latter two, run it
 * through Importer. Placed then fetches a component by the map's object id.
 */
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Level;

/// <summary>
/// A fresh engine, a temporary folder holding the game's tileset, and a catalogue of the test
/// classes. Tile sprites resolve to a stand-in sprite, except the names in <see cref="MissingSprites"/>.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// Test classes borrow the game's own layouts, so a change to the game's box or zone record
    /// reaches TestBox and TestZone, which read their items by fixed index.
    /// </summary>
    public static readonly RecordLayout BoxLayout = BoxTemplate.Layout;

    public static readonly RecordLayout ZoneLayout = TriggerZoneTemplate.Layout;

    private static readonly Texture Pixel = new("stand-in", 1, 1, [255, 255, 255, 255]);

    public LevelFixture()
    {
        Engine = new EngineFixture();
        Folder = Directory.CreateTempSubdirectory("vorn-level-").FullName;
        // MapBuilder names its tileset as plain "tileset.tsj", so the copy has to sit in the same
        // folder as the maps.
        File.Copy(Path.Combine(ContentRoot.Path, "levels", "tileset.tsj"), Path.Combine(Folder, "tileset.tsj"));
        // The counter is static and would otherwise carry over from an earlier test.
        TestFrames.Awakes = 0;

        Templates.Register("Test/Box", () => Template<TestBox>("Box"));
        Templates.Register("Test/Zone", () => Template<TestZone>("Zone"));
        Templates.Register("Test/Block", () => Template<TestBlock>("Block"));
        Templates.Register("Test/Frames", () => Template<TestFrames>("Frames"));
        Templates.Register("Test/Hero", () => Template<TestHero>("Hero"));
        Templates.Register("Test/Walker", () =>
        {
            // The walker carries two components, so settings can be aimed at a field of TestMotor
            // as well as at TestWalker.
            var o = Template<TestWalker>("Walker");
            o.AddComponent<TestMotor>();
            return o;
        });

        Catalogue.Register<TestBox>("Test/Box", BoxLayout);
        Catalogue.Register<TestZone>("Test/Zone", ZoneLayout);
        Catalogue.Register<TestBlock>("Test/Block");
        Catalogue.Register<TestFrames>("Test/Frames", RecordLayout.Of(RecordItem.Int("frame")));
        Catalogue.Register<TestWalker>("Test/Walker");
        // Sprite is handed over as a method and looks into MissingSprites on each call, so a test
        // may add names after construction.
        Importer = new LevelImporter(Catalogue, Sprite);
    }

    public EngineFixture Engine { get; }

    public string Folder { get; }

    public LevelCatalogue Catalogue { get; } = new();

    public LevelImporter Importer { get; set; }

    public HashSet<string> MissingSprites { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Not done by the constructor: a test with a "Player" object calls this before importing. The
    /// class name in the map differs from the component type here.
    /// </summary>
    public void RegisterHero() => Catalogue.Register(new LevelClass("Player", "Test/Hero", typeof(TestHero), RecordLayout.PositionOnly));

    public string Write(MapBuilder map, string name = "map.tmj") => Write(map.ToJson(), name);

    /// <summary>
    /// Writing under the same name replaces the file, which is how tests change a map that is
    /// already loaded.
    /// </summary>
    public string Write(string json, string name = "map.tmj")
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    public LevelMarkers Import(MapBuilder map) => Importer.Import(Write(map));

    /// <summary>
    /// Assert.Throws wants exactly LevelFormatException; another type, even a derived one, fails
    /// the test.
    /// </summary>
    public LevelFormatException Refuse(MapBuilder map) => Assert.Throws<LevelFormatException>(() => Importer.Import(Write(map)));

    /// <summary>
    /// Fails with the same message whether the id is unknown or its object lacks the component.
    /// </summary>
    public T Placed<T>(LevelMarkers level, int id) where T : Component =>
        level.ObjectWithId(id)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"object {id} has no {typeof(T).Name}");

    public void Dispose()
    {
        Engine.Dispose();
        // A folder that cannot be deleted because of an IOException must not fail a test that has
        // already passed.
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    private Sprite? Sprite(string name) => MissingSprites.Contains(name) ? null : new Sprite(name, Pixel, new RectI(0, 0, 1, 1), new Vec2(0.5f, 0.5f), 1f);

    private static SceneObject Template<T>(string name) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<T>();
        return o;
    }
}
