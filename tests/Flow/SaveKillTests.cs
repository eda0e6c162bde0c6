/*
 * Kills a saving child process again and again and checks that the file it leaves is whole. The
 * harness derives each record from one number, its generation, so a check can read that number
 * from one field and recompute the others; a mix of two records would not add up. KillOnce runs
 * one child and the Checks table picks the reader for the kind of file. A second test runs the
 * same kills against a naive save, to prove that they can tear a file at all.
 */
using System.Diagnostics;
using System.Text;
using Vorn;
using Xunit.Abstractions;

namespace Tests.Flow;

/// <summary>
/// As a class fixture the harness is created once and shared, so it is built at most once for these
/// tests.
/// </summary>
public sealed class SaveKillTests(SaveKillHarnessProcess harness, ITestOutputHelper output) : IClassFixture<SaveKillHarnessProcess>
{
    private const int Lanes = 4;
    private const int KillsPerLane = 100;

    /// <summary>
    /// Each kind of persistent file the game writes, with the check of one record of it. A new
    /// kind is one row here and one writer in the harness.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string, int>> Checks = new()
    {
        ["save"] = CheckSave,
        ["stats"] = CheckStats,
        ["window"] = CheckWindow,
    };

    public static TheoryData<string> Kinds => new(Checks.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_process_killed_at_random_moments_while_saving_always_leaves_a_complete_record(string kind)
    {
        // A new seed for each run, written out so that the same random choices can be made again;
        // the timing of the processes still varies.
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        // Each lane writes only its own element, so the lanes need no lock.
        var results = new (int Kills, long Saves)[Lanes];
        var clock = Stopwatch.StartNew();

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(seed + lane);
            string folder = Directory.CreateTempSubdirectory("vorn-kill-").FullName;
            try
            {
                // Valid records start at generation 1, so zero stands for nothing saved yet.
                int generation = 0;
                for (int kill = 0; kill < KillsPerLane; kill++)
                {
                    // Mostly mid-save; now and then during start-up, while the file is being read.
                    bool early = kill > 0 && random.Next(8) == 0;
                    // The first kill is never an early one, because a child stopped before its
                    // first save would leave no file to check. Later, about one in eight is early,
                    // and the record from the previous child must survive it.
                    KillOnce(folder, early ? -1 : random.Next(25), random, kind);
                    int now = Checks[kind](folder, $"lane {lane}, kill {kill}");
                    // Staying equal is allowed, since an early kill may land before anything new
                    // is saved.
                    Assert.True(now >= generation, $"lane {lane}, kill {kill}: went back from generation {generation} to {now}");
                    // Adds only the progress: generations 40, 40 and 95 count as 40 + 0 + 55 = 95
                    // saves.
                    results[lane].Saves += now - generation;
                    generation = now;
                    results[lane].Kills++;
                }
                // A file set aside as corrupt would mean that some child found a record it could
                // not read.
                Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        int kills = results.Sum(r => r.Kills);
        long saves = results.Sum(r => r.Saves);
        output.WriteLine($"{kills} kills, {saves} saves, {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Equal(Lanes * KillsPerLane, kills);
        Assert.True(saves > kills, "the kills should land among many saves");
    }

    [Fact]
    public void The_same_kills_catch_a_save_that_truncates_and_rewrites_in_place()
    {
        var random = new Random(7);
        string folder = Directory.CreateTempSubdirectory("vorn-kill-plain-").FullName;
        try
        {
            for (int kill = 0; kill < 200; kill++)
            {
                KillOnce(folder, random.Next(25), random, "save", plain: true);
                try
                {
                    // Only a text that fails to decode or parse counts as torn; a failed assertion
                    // is not caught below and fails the test.
                    CheckSave(folder, "plain");
                }
                catch (Exception e) when (e is FormatException or DecoderFallbackException)
                {
                    output.WriteLine($"torn file after {kill + 1} kills: {e.Message}");
                    return;
                }
            }
            Assert.Fail("200 kills never left a torn file behind a naive save");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <param name="afterReadyMs">Milliseconds to let it save after its first save; negative kills it at a random moment of its start.</param>
    private void KillOnce(string folder, int afterReadyMs, Random random, string kind, bool plain = false)
    {
        using var child = harness.Start(folder, kind, plain);
        if (afterReadyMs < 0)
        {
            // Does not wait for the ready line, so the child may die while still starting or
            // reading its file.
            Thread.Sleep(random.Next(80));
        }
        else
        {
            var ready = child.StandardOutput.ReadLineAsync();
            // The result is null when the child exits without writing a line, which counts as a
            // failed start.
            if (!ready.Wait(TimeSpan.FromSeconds(20)) || ready.Result?.StartsWith("ready") != true)
            {
                // Killed before its error output is read, because ReadToEnd would wait for as long
                // as the child lived.
                child.Kill();
                throw new InvalidOperationException("the harness did not start saving: " + child.StandardError.ReadToEnd());
            }
            if (afterReadyMs > 0) Thread.Sleep(afterReadyMs);
        }
        child.Kill();
        // Kill only asks for the end; the file may be checked once the process is really gone.
        child.WaitForExit();
    }

    /// <summary>
    /// Takes the generation from x and recomputes the rest. For 1001 that gives y 1, width 481,
    /// height 271, fullscreen on and whole pixels off.
    /// </summary>
    private static int CheckWindow(string folder, string when)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "window.json")));
        var root = doc.RootElement;
        int g = root.GetProperty("x").GetInt32();
        Assert.True(g > 0, when);
        Assert.Equal(
            (g % 1000, 480 + g % 1000, 270 + g % 500, g % 2 == 1, g % 3 == 0),
            (root.GetProperty("y").GetInt32(), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
             root.GetProperty("fullscreen").GetBoolean(), root.GetProperty("wholePixels").GetBoolean()));
        return g;
    }

    private static int CheckStats(string folder, string when)
    {
        var level = PlayStatsJson.Parse(File.ReadAllBytes(Path.Combine(folder, StatsFileStore.FileName))).Find(0, "Level1");
        Assert.NotNull(level);
        int g = level.deaths;
        Assert.True(g > 0, when);
        Assert.Equal(g * 3, level.bestFrames);
        // The list of markers stops growing at its maximum, but the newest marker must still be
        // the last one.
        Assert.Equal(Math.Min(g, LevelStats.MaxMarkers), level.markers.Count);
        Assert.Equal(new System.Numerics.Vector2(g, -g), level.markers[^1]);
        return g;
    }

    /// <summary>Decodes the file strictly and checks the relations every harness record keeps; returns its generation.</summary>
    private static int CheckSave(string folder, string when)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(folder, "gameData.bin"));
        string plain = SaveFileStore.EncryptDecrypt(new UTF8Encoding(false, true).GetString(bytes), SaveFileStore.SaveKey);
        var data = GameDataJson.Parse(plain);
        // Writing the parsed record again must give the same text, which exposes missing keys that
        // parsing would quietly fill with defaults.
        Assert.Equal(GameDataJson.Write(data), plain);
        // The generation is stored as negative lives. For 20, the second slot has level 2 and
        // 158380 % 100003 = 58377 lives, the third is unused, sound is off and the game is rated.
        int g = -data.saveSlots[0].lives;
        Assert.True(g > 0, when);
        Assert.Equal(g % (GameState.HighestLevel + 1), data.saveSlots[0].level);
        Assert.Equal(g % 3, data.saveSlots[1].level);
        Assert.Equal(g * 7919 % 100003, data.saveSlots[1].lives);
        Assert.Equal(g % 2 == 1, data.saveSlots[2].inUse);
        Assert.Equal((g % 3 == 0, g % 5 == 0), (data.SFX, data.appRated));
        return g;
    }
}
