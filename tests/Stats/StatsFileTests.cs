/*
 * Checks how StatsFileStore loads, saves and sets aside the stats file, using real files in a
 * temporary folder. Damaged content is moved to a numbered .corrupt copy and the stats start
 * empty, while a file that cannot be read at all is left alone and blocks saving. Results are read
 * back through a new store, so they come from disk.
 */
using System.Text;
using Vorn;

namespace Tests.Stats;

public sealed class StatsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vorn-stats-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StatsPath => Path.Combine(folder, StatsFileStore.FileName);

    /// <summary>
    /// Each row is a label for the failure message and the content; the last is a single byte over
    /// the cap.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"slots\":[{\"Level1\":") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "slots of the wrong shape", Encoding.UTF8.GetBytes("{\"slots\":5}") },
        { "a negative death count", Encoding.UTF8.GetBytes("{\"slots\":[{\"Level1\":{\"deaths\":-3}}]}") },
        { "a marker that is no pair", Encoding.UTF8.GetBytes("{\"slots\":[{\"Level1\":{\"markers\":[[1]]}}]}") },
        { "bytes that are no text", [0xff, 0xfe, 0x00, 0x81] },
        { "larger than the cap", new byte[StatsFileStore.MaxBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stats_file_is_kept_aside_and_the_stats_start_afresh(string what, byte[] content)
    {
        File.WriteAllBytes(StatsPath, content);
        var store = new StatsFileStore(folder);
        var stats = store.Load();

        Assert.Empty(stats.Levels(0));
        Assert.False(File.Exists(StatsPath), what);
        Assert.Equal(content, File.ReadAllBytes(StatsPath + ".corrupt.1"));
        // The fresh stats are kept from then on.
        stats.For(0, "Level1").AddDeath(new Vec2(1f, 2f));
        Assert.True(store.Save(stats));
        Assert.Equal(1, new StatsFileStore(folder).Load().Find(0, "Level1")!.deaths);
    }

    [Fact]
    public void Copies_kept_aside_never_overwrite_each_other_and_only_the_newest_three_stay()
    {
        for (int i = 1; i <= 5; i++)
        {
            File.WriteAllText(StatsPath, "broken " + i);
            // Loading is what moves the broken file away, which frees the path for the next round.
            new StatsFileStore(folder).Load();
        }

        var kept = Directory.GetFiles(folder, "*.corrupt.*").Select(f => Path.GetFileName(f)).Order().ToArray();
        // Numbers go on from the highest copy, so the fourth and fifth loads push out 1 and 2.
        Assert.Equal(["stats.json.corrupt.3", "stats.json.corrupt.4", "stats.json.corrupt.5"], kept);
        Assert.Equal("broken 5", File.ReadAllText(StatsPath + ".corrupt.5"));
    }

    [Fact]
    public void What_was_written_reads_back_the_same_and_markers_keep_the_last_fifty()
    {
        var stats = new PlayStats { showDeathMarkers = false };
        var level = stats.For(2, "Level4");
        for (int i = 0; i < 60; i++) level.AddDeath(new Vec2(i, -i * 0.5f));
        level.Finished(5400);
        new StatsFileStore(folder).Save(stats);

        var back = new StatsFileStore(folder).Load();
        var read = back.Find(2, "Level4")!;
        Assert.False(back.showDeathMarkers);
        Assert.Equal((60, 5400, LevelStats.MaxMarkers), (read.deaths, read.bestFrames, read.markers.Count));
        // Of deaths 0 to 59 the first ten markers are dropped, so the oldest left is number 10 at
        // (10, -5), though all 60 deaths are counted.
        Assert.Equal(new Vec2(10f, -5f), read.markers[0]);
        Assert.Equal(new Vec2(59f, -29.5f), read.markers[^1]);
        Assert.Null(back.Find(0, "Level4"));
    }

    /// <summary>
    /// Zero means no time on either side: a best of 0 gives way to 900, and a finish of 0 frames
    /// leaves 900 standing.
    /// </summary>
    [Theory]
    [InlineData(0, 900, 900)]
    [InlineData(900, 1200, 900)]
    [InlineData(900, 800, 800)]
    [InlineData(900, 0, 900)]
    public void Only_a_faster_finish_becomes_the_best_time(int best, int frames, int expected)
    {
        var level = new LevelStats { bestFrames = best };
        level.Finished(frames);
        Assert.Equal(expected, level.bestFrames);
    }

    [Fact]
    public void A_stats_file_that_cannot_be_read_for_another_reason_stays_and_is_not_written_over()
    {
        // A directory in the file's place makes reading fail without any damaged content to set
        // aside.
        Directory.CreateDirectory(StatsPath);
        var store = new StatsFileStore(folder);
        store.Load();
        Assert.False(store.Save(new PlayStats()));
        Assert.True(Directory.Exists(StatsPath));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt.*"));
    }
}
