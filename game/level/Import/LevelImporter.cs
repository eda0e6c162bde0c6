using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Turns a Tiled map into the loaded scene: reads and checks it whole (<see cref="Plan"/>), then
/// builds it (<see cref="Build"/>). A bad map is refused with one <see cref="LevelFormatException"/>
/// and leaves nothing behind.
/// </summary>
public sealed class LevelImporter
{
    public LevelImporter(LevelCatalogue catalogue, Func<string, Sprite?>? sprites, LevelLimits? limits = null)
    {
        Catalogue = catalogue;
        Sprites = sprites;
        Limits = limits ?? LevelLimits.Default;
    }

    public LevelCatalogue Catalogue { get; }

    /// <summary>Atlas sprites by the names tiles carry; null leaves tile pieces without sprites (headless checks).</summary>
    public Func<string, Sprite?>? Sprites { get; }

    public LevelLimits Limits { get; }

    /// <summary>Folders besides the map's own from which it may take external tilesets.</summary>
    public IReadOnlyList<string> TilesetFolders { get; init; } = DefaultTilesetFolders();

    public LevelPlan Plan(string mapPath)
    {
        var full = Path.GetFullPath(mapPath);
        return Plan(TmjReader.Read(full, Limits, WithMapFolder(full)));
    }

    /// <summary>Plans a map held in memory as if it were the file <paramref name="mapPath"/> (its tilesets are still files).</summary>
    public LevelPlan Plan(string mapPath, ReadOnlyMemory<byte> json)
    {
        var full = Path.GetFullPath(mapPath);
        return Plan(TmjReader.Read(full, json, Limits, WithMapFolder(full)));
    }

    public LevelMarkers Build(LevelPlan plan) => new LevelBuilder(plan, Catalogue).Build();

    /// <summary>Builds <paramref name="plan"/> using what is still as built of the ground <paramref name="kept"/> from a build of the same plan; hands back this build's ground.</summary>
    internal LevelMarkers Build(LevelPlan plan, (IReadOnlyList<SceneObject> Tiles, IReadOnlyList<int> Parts)? kept, out (IReadOnlyList<SceneObject> Tiles, IReadOnlyList<int> Parts) ground)
    {
        var builder = new LevelBuilder(plan, Catalogue, kept);
        var markers = builder.Build();
        ground = builder.Ground;
        return markers;
    }

    public LevelMarkers Import(string mapPath) => Build(Plan(mapPath));

    private LevelPlan Plan(TiledMap map) => new LevelPlanner(map, Catalogue, Sprites, Limits).Plan();

    private List<string> WithMapFolder(string mapPath)
    {
        var folders = new List<string>(TilesetFolders.Count + 1) { Path.GetDirectoryName(mapPath)! };
        folders.AddRange(TilesetFolders);
        return folders;
    }

    private static IReadOnlyList<string> DefaultTilesetFolders()
    {
        try
        {
            return [Path.Combine(ContentRoot.Path, "levels")];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }
}
