/*
 * Sends maps through the installed Tiled editor and checks that they import as before. The first
 * test reduces the imported level to one string with Describe, then compares that string after a
 * trip through .tmx and after a further .tmj export. The second does the same trip with the
 * shipped maps but compares just the planned tile and object counts. Both are skipped where Tiled
 * is not found.
 */
using Platform.Hosting;
using Platform.Scenes;
using Vorn;
using static Tests.Level.Prop;

namespace Tests.Level;

/// <summary>Maps written by the Tiled editor itself load, and its round trips through .tmx and .tmj keep them whole.</summary>
public sealed class TiledEditorTests : IDisposable
{
    private readonly LevelFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Objects of every kind the importer reads, with every property type Tiled 1.8 has.</summary>
    public static MapBuilder Rich() => new MapBuilder(24, 12)
        .Tiles("Ground", [(0, 11, 2u), (1, 11, 2u | 0x80000000u), (5, 10, 5u)])
        .Tiles("Scenery", [(2, 10, 33u)], MapBuilder.Properties(Text("sortingLayer", "Foreground")))
        .Point(1, "", 0, 0, "cameraMin")
        .Point(2, "", 720, 0, "cameraMax")
        .Object(3, "TestBox", 90, 120, 30, 30, "box", Int("type", 3), Int("payload", 7), Text("trigger1", "trap"))
        .Object(4, "TestZone", 100, 50, 50, 100, "zone", Text("idString", "trap"), Text("script", "BreakableBox"), Int("collisionType", 7),
            Text("arguments.speed", "2"), Float("arguments2.delay", 0.5))
        .Point(5, "TestWalker", 300, 30, "walker", Float("speed", -1.5), Bool("sleepy", true), Color("tint", "#ff336699"),
            Ref("target", 2), Ref("partner", 6), Ref("buddies.0", 3), Ref("buddies.1", 6), Text("label", "ünïcode ∞"))
        .Point(6, "TestWalker", 330, 30, "other", Ref("partner", 5))
        .Object(7, "TestBlock", 0, 0, 30, 30, "block");

    /// <summary>
    /// Reads back what Rich put in, finding objects by the ids given there, so the two must change
    /// together. An object missing from the level fails here with a null reference. Ground pieces
    /// are listed unsorted, so a change in their order also fails the comparison.
    /// </summary>
    private static string Describe(LevelMarkers level)
    {
        var box = level.ObjectWithId(3)!.GetComponent<TestBox>()!;
        var zone = level.ObjectWithId(4)!.GetComponent<TestZone>()!;
        var w = level.ObjectWithId(5)!.GetComponent<TestWalker>()!;
        var ground = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Ground", ground);
        return string.Join(" | ",
            $"ground {string.Join(",", ground.Select(g => $"{g.transform.position}{g.transform.rotation}"))}",
            $"box {box.transform.position} {box.type} {box.payload} {box.trigger1} {box.recordLength}",
            $"zone {zone.transform.position} {zone.size} {zone.script} {string.Join(",", zone.argumentNames)}={string.Join(",", zone.argumentValues)} {zone.entities.Count}",
            $"walker {w.speed} {w.sleepy} {w.tint} {w.target?.gameObject.name} {w.partner?.name} {string.Join(",", w.buddies.Select(b => b.name))} {w.label}",
            $"block {level.ObjectWithId(7)!.transform.position}");
    }

    [TiledFact]
    public void Round_trips_through_the_editor_keep_the_map_whole()
    {
        var original = f.Write(Rich(), "rich.tmj");
        // The description is plain text taken before the scene is reloaded, so it outlives the
        // objects it describes.
        string expected = Describe(f.Importer.Import(original));

        var tmx = Path.Combine(f.Folder, "rich.tmx");
        var back = Path.Combine(f.Folder, "back.tmj");
        TiledEditor.Export(original, tmx);
        TiledEditor.Export(tmx, back);
        // Shows that the file about to be imported was written by Tiled 1.8. Spaces are removed so
        // that the editor's JSON formatting does not matter.
        Assert.Contains("\"tiledversion\":\"1.8", File.ReadAllText(back).Replace(" ", ""));
        // Drops the first import's objects; otherwise their ground pieces would be listed along
        // with the new ones.
        f.Engine.Runtime.Scenes.LoadImmediately("Test");
        Assert.Equal(expected, Describe(f.Importer.Import(back)));

        // This trip starts from Tiled's own JSON and skips .tmx, so it tests the editor's direct
        // .tmj output.
        var again = Path.Combine(f.Folder, "again.tmj");
        TiledEditor.Export(back, again);
        f.Engine.Runtime.Scenes.LoadImmediately("Test");
        Assert.Equal(expected, Describe(f.Importer.Import(again)));
    }

    [TiledFact]
    public void The_shipped_maps_survive_the_editor()
    {
        // Must come before the importer plans a map, since the plan relies on the kinds registered
        // in the game's catalogue.
        GameBoot.RegisterAll();
        var importer = new LevelImporter(LevelCatalogue.Game, null);
        foreach (var map in Directory.EnumerateFiles(Path.Combine(ContentRoot.Path, "levels"), "*.tmj"))
        {
            var copy = Path.Combine(f.Folder, Path.GetFileName(map));
            File.Copy(map, copy, true);
            var tmx = Path.ChangeExtension(copy, ".tmx");
            TiledEditor.Export(copy, tmx);
            // Overwrites the copy in the fixture's folder, leaving the shipped map as the
            // reference for the counts below.
            TiledEditor.Export(tmx, copy);
            var plan = importer.Plan(copy);
            var shipped = importer.Plan(map);
            Assert.Equal((shipped.TileCount, shipped.ObjectCount), (plan.TileCount, plan.ObjectCount));
        }
    }
}
