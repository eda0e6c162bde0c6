using System.Text.Json.Nodes;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// The test map laid side by side N times in a temp folder: tiles repeat, the hero stays at the
/// start, and the camera bound moves to the new right edge.
/// </summary>
public static class WideMap
{
    public static string Write(string folder, int times, string source = "levels/test_level.tmj")
    {
        string from = Path.Combine(ContentRoot.Path, source);
        string levels = Path.GetDirectoryName(from)!;
        foreach (var f in new[] { "tileset.tsj", "tileset.png" })
        {
            string to = Path.Combine(folder, f);
            if (!File.Exists(to)) File.Copy(Path.Combine(levels, f), to);
        }

        var map = JsonNode.Parse(File.ReadAllText(from))!.AsObject();
        int width = map["width"]!.GetValue<int>();
        int tileWidth = map["tilewidth"]!.GetValue<int>();
        foreach (var layer in map["layers"]!.AsArray())
        {
            if (layer!["type"]!.GetValue<string>() == "tilelayer")
            {
                var data = layer["data"]!.AsArray().Select(n => n!.GetValue<long>()).ToArray();
                int rows = data.Length / width;
                var wide = new JsonArray();
                for (int r = 0; r < rows; r++)
                    for (int t = 0; t < times; t++)
                        for (int c = 0; c < width; c++) wide.Add(data[r * width + c]);
                layer["data"] = wide;
                layer["width"] = width * times;
            }
            else if (layer["objects"] is JsonArray objects)
            {
                foreach (var o in objects)
                    if (o!["name"]?.GetValue<string>() == "cameraMax")
                        o["x"] = o["x"]!.GetValue<double>() + (double)width * tileWidth * (times - 1);
            }
        }

        map["width"] = width * times;
        string path = Path.Combine(folder, $"wide_{times}x.tmj");
        File.WriteAllText(path, map.ToJsonString());
        return path;
    }

    /// <summary>A fresh folder under the system temp folder, for maps and the game's data.</summary>
    public static string TempFolder(string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"vorn-bench-{what}-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
