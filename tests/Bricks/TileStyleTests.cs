/*
 * Loads a changed copy of the test level and checks which style its fragments will use. The JSON
 * is edited in memory to add a theme, a PerLevelConfig object or neither, written to a temporary
 * folder, built as a scene, and BrickFragments.SceneTileset is read after two frames. With neither
 * the style is 1, and a placed config wins over the theme: underground alone gives 2, but with a
 * config of 3 it gives 3.
 */
using System.Text.Json.Nodes;
using Platform.Hosting;
using Tests.Menus;
using Vorn;

namespace Tests.Bricks;

/// <summary>A level's tile style: the config the map places, else its theme's.</summary>
public sealed class TileStyleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vorn-style-").FullName;

    [Theory]
    [InlineData(null, null, 1)]
    [InlineData("underground", null, 2)]
    [InlineData("castle", null, 3)]
    [InlineData("underground", 3, 3)]
    public void The_scene_bursts_in_the_style_its_map_gives(string? theme, int? placed, int style)
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot.Path, "levels", "test_level.tmj")))!.AsObject();
        if (theme != null) map["properties"] = new JsonArray(new JsonObject { ["name"] = "theme", ["type"] = "string", ["value"] = theme });
        if (placed is int t)
        {
            var objects = map["layers"]!.AsArray().First(l => l!["name"]!.GetValue<string>() == "Objects")!["objects"]!.AsArray();
            objects.Add(new JsonObject
            {
                ["id"] = 900, ["name"] = "", ["type"] = nameof(PerLevelConfig), ["x"] = 0, ["y"] = 0, ["width"] = 0, ["height"] = 0,
                ["rotation"] = 0, ["visible"] = true, ["point"] = true,
                ["properties"] = new JsonArray(new JsonObject { ["name"] = "tileset", ["type"] = "int", ["value"] = t }),
            });
        }

        var path = Path.Combine(dir, "styled.tmj");
        // The tileset goes next to the copied map, the same arrangement the two files have in the
        // levels folder.
        File.Copy(Path.Combine(ContentRoot.Path, "levels", "tileset.tsj"), Path.Combine(dir, "tileset.tsj"));
        File.WriteAllText(path, map.ToJsonString());
        using var menus = new MenusFixture(new Dictionary<string, Action<Platform.Scenes.Scene>>
        {
            ["Styled"] = scene => LevelScenes.BuildScene(scene, path),
        });
        LevelScene.Register();
        menus.Load("Styled");
        menus.Frames(2);
        Assert.Equal(style, BrickFragments.SceneTileset);
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind, so cleaning up
        // does not fail a test that passed.
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
