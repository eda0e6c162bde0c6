/*
 * Keeps the committed Tiled object types file and the game's level catalogue in step, in two ways.
 * One test compares the file's text with freshly made XML. The other places one object of each
 * type, with its properties at their defaults, in a map and has the level importer plan it, so a
 * default that the importer refuses shows up here.
 */
using System.Globalization;
using Platform.Hosting;
using Tests.Engine;
using Tests.Level;
using Tools;
using Vorn;

namespace Tests.Levels;

/// <summary>The Tiled object types file offers every class a map can place, and only what a map can set.</summary>
public sealed class ObjectTypesTests
{
    [Fact]
    public void The_committed_object_types_file_is_made_from_the_catalogue_as_it_is_now()
    {
        var expected = TiledObjectTypes.ToXml(TiledObjectTypes.FromGame());
        Assert.True(File.Exists(TiledObjectTypes.PathInRepo), "content/levels/objecttypes.xml is missing: run `dotnet run --project tools -- objecttypes`");
        Assert.True(expected == File.ReadAllText(TiledObjectTypes.PathInRepo),
            "content/levels/objecttypes.xml is out of step with the level catalogue: run `dotnet run --project tools -- objecttypes`");
    }

    [Fact]
    public void A_map_whose_objects_carry_every_offered_property_at_its_default_is_accepted()
    {
        var types = TiledObjectTypes.FromGame();
        // Guards against an empty catalogue, with which the loop below would place nothing and
        // prove nothing.
        Assert.Contains(types, t => t.Name == "Player");
        using var engine = new EngineFixture();
        GameBoot.RegisterAll();
        var map = new MapBuilder(width: 40, height: 10);
        int id = 1;
        foreach (var type in types)
        {
            var props = type.Properties.Select(Default).ToArray();
            map.Object(id, type.Name, 30 * id, 60, 60, 60, "", props);
            id++;
        }

        var folder = Directory.CreateTempSubdirectory("vorn-types-").FullName;
        try
        {
            File.Copy(Path.Combine(ContentRoot.Path, "levels", "tileset.tsj"), Path.Combine(folder, "tileset.tsj"));
            var path = Path.Combine(folder, "map.tmj");
            File.WriteAllText(path, map.ToJson());
            // A refused map fails the test by the exception from Plan; the file name then ties the
            // plan to this map.
            var plan = LevelScenes.Importer.Plan(path);
            Assert.Equal("map.tmj", Path.GetFileName(plan.File));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Turns the default's text into a typed map property. Numbers are parsed with the invariant
    /// culture, so that "0.5" reads the same under a locale with decimal commas. An object
    /// reference becomes id 0 whatever its default says, and an unlisted type goes in as text.
    /// </summary>
    private static Prop Default(TiledObjectTypes.Property p) => p.Type switch
    {
        "int" => Prop.Int(p.Name, long.Parse(p.Default, CultureInfo.InvariantCulture)),
        "float" => Prop.Float(p.Name, double.Parse(p.Default, CultureInfo.InvariantCulture)),
        "bool" => Prop.Bool(p.Name, p.Default == "true"),
        "object" => Prop.Ref(p.Name, 0),
        "color" => Prop.Color(p.Name, p.Default),
        _ => Prop.Text(p.Name, p.Default),
    };
}
