/*
 * Replaces the tileset beside a fixture map with something that should not be read, and checks
 * that the import refuses it quickly and with the right reason. The theory first moves the good
 * tileset to a second temporary folder, then puts the hostile thing at its old name. The other
 * tests cover a link that stays within the map's folder and a map that is itself a pipe.
 */
using System.Diagnostics;
using Tests.Level;
using Vorn;

namespace Tests.Robustness;

public sealed class HostileTilesetTests : IDisposable
{
    private readonly LevelFixture f = new();
    private readonly HostileFiles files = new();

    public void Dispose()
    {
        f.Dispose();
        files.Dispose();
    }

    private string Tileset => Path.Combine(f.Folder, "tileset.tsj");

    /// <summary>
    /// The device is reached through a symlink to /dev/zero, so it is refused for where it lies,
    /// before its kind matters.
    /// </summary>
    public static TheoryData<string, string> Tilesets => new()
    {
        { "symlink out of the map's folder", "lies outside the map's folder and the game's levels folder" },
        { "fifo", "not a regular file" },
        { "symlink to a device", "lies outside the map's folder" },
        { "folder", "the tileset path is a folder" },
        { "oversized", $"more than the {LevelLimits.Default.MaxTilesetBytes} bytes allowed" },
        { "not JSON", "not valid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(Tilesets))]
    public void A_hostile_tileset_is_refused_at_once_without_quoting_it(string what, string why)
    {
        string outside = files.PathOf("tileset.tsj");
        // Frees the name, since a link or pipe cannot be made over an existing file, and gives the
        // first case a valid tileset to link to: only its place is wrong.
        File.Move(Tileset, outside);
        switch (what)
        {
            case "symlink out of the map's folder": File.CreateSymbolicLink(Tileset, outside); break;
            case "fifo": files.Make(Tileset, "fifo"); break;
            case "symlink to a device": files.Make(Tileset, "device"); break;
            case "folder": files.Make(Tileset, "folder"); break;
            // One byte over the limit, the smallest size that must be refused.
            case "oversized": files.Make(Tileset, "big", LevelLimits.Default.MaxTilesetBytes + 1); break;
            case "not JSON": File.WriteAllText(Tileset, "password=hunter2"); break;
        }

        // A pipe without a writer blocks its reader and /dev/zero never ends, so a quick refusal
        // shows that neither was read.
        var clock = Stopwatch.StartNew();
        var e = f.Refuse(new MapBuilder());

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{what} took {clock.Elapsed}");
        Assert.True(e.Message.Contains(why), $"{what}: {e.Message}");
        // Only the "not JSON" case holds this word; a parser message that quotes the bad text
        // would leak it.
        Assert.DoesNotContain("hunter2", e.Message);
    }

    [Fact]
    public void A_symlink_that_stays_inside_the_map_s_folder_is_followed()
    {
        string shared = Directory.CreateDirectory(Path.Combine(f.Folder, "shared")).FullName;
        File.Move(Tileset, Path.Combine(shared, "tileset.tsj"));
        File.CreateSymbolicLink(Tileset, Path.Combine(shared, "tileset.tsj"));

        Assert.NotNull(f.Import(new MapBuilder()));
    }

    [Fact]
    public void A_map_that_is_a_fifo_is_refused_by_name_at_once()
    {
        // The importer gets the path directly, because the map itself is the pipe and there is no
        // MapBuilder content to write.
        string map = Path.Combine(f.Folder, "level.tmj");
        HostileFiles.Fifo(map);

        var e = Assert.Throws<LevelFormatException>(() => f.Importer.Import(map));

        Assert.Contains("level.tmj", e.Message);
        Assert.Contains("not a regular file", e.Message);
    }
}
