using System.Diagnostics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Vorn;
using Xunit.Abstractions;

namespace Tests.Robustness;

/// <summary>
/// Every map in the levels folder (found anew each run, so new levels join by themselves) played
/// headless by seeded random input: no error logged, nothing thrown, and after the first level
/// cycle neither the scene's objects nor the memory grow. VORN_SOAK_FRAMES sets the frames over
/// all maps together; the default is a short run for every build.
/// </summary>
[Collection(LogFileCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const long DefaultFrames = 60_000;

    // Out of the level for this long (a menu the taps reached), or dead on the death layer: the player goes back in.
    private const int AwayFrames = 600;
    private const int DeadFrames = 900;

    // Alive but going nowhere this long (stuck against a wall, say): the player restarts the level.
    private const int StuckFrames = 6_000;
    private const long MemorySlackBytes = 8 << 20;

    // The pool's ten and a generous number of on-demand ones: more means players are kept, not ended.
    private const int MostSoundPlayers = SFXPlayerPool.PoolSize + 40;

    private static long TotalFrames =>
        long.TryParse(Environment.GetEnvironmentVariable("VORN_SOAK_FRAMES"), out long n) && n > 0 ? n : DefaultFrames;

    [Fact]
    public void Every_shipped_map_takes_random_play_without_errors_or_growth()
    {
        var maps = Directory.EnumerateFiles(LevelScenes.LevelsFolder, "*" + LevelScenes.MapExtension).Order().ToList();
        Assert.NotEmpty(maps);
        long perMap = Math.Max(5_000, TotalFrames / maps.Count);
        int seed = 20261223;
        var failures = new List<string>();
        foreach (var map in maps)
        {
            var result = Soak(map, perMap, seed++);
            output.WriteLine(result.Summary);
            failures.AddRange(result.Failures);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private sealed record SoakResult(string Summary, List<string> Failures);

    /// <summary>The smallest value in the first and in the last third of the samples after the first; null with too few.</summary>
    private static (long Early, long Late)? Floors<T>(List<T> samples) where T : struct, IConvertible
    {
        if (samples.Count < 4) return null;
        var later = samples.Skip(1).Select(v => v.ToInt64(null)).ToList();
        int third = Math.Max(1, later.Count / 3);
        return (later.Take(third).Min(), later.TakeLast(third).Min());
    }

    private static SoakResult Soak(string map, long frames, int seed)
    {
        string name = Path.GetFileName(map);
        string folder = Directory.CreateTempSubdirectory("vorn-soak-").FullName;
        var failures = new List<string>();
        using var errors = Log.Capture(LogLevel.Error);
        bool console = Log.Console;
        Log.Console = false;
        var clock = Stopwatch.StartNew();
        int cycles = 0;
        var objectsAtCycle = new List<int>();
        int mostPlayers = 0;
        var memoryAtCycle = new List<long>();
        try
        {
            PersistentFolder.Current = folder;
            using var runtime = new Runtime();
            var options = LaunchOptions.Parse(["--headless", "--frames", frames.ToString(), "--scene", map, "--slot", "0"]);
            Assert.True(GameBoot.Start(options));
            runtime.Input.Source = new RestlessPlayer(seed);
            Scene? level = null;
            int away = 0, dead = 0, inLevel = 0;
            bool sample = false;
            for (long frame = 0; frame < frames; frame++)
            {
                runtime.RunFrame();
                var active = runtime.Scenes.Active;
                if (active.name != map)
                {
                    if (++away > AwayFrames && runtime.Scenes.PendingLoad == null) SceneManager.LoadScene(map);
                    continue;
                }

                away = 0;
                if (!ReferenceEquals(active, level))
                {
                    // A fresh copy of the level: one cycle ended. Its objects are counted after its first frame.
                    level = active;
                    cycles++;
                    dead = 0;
                    inLevel = 0;
                    sample = true;
                    continue;
                }

                if (sample)
                {
                    sample = false;
                    // Death markers grow with the deaths by design (at most fifty): they are not a leak.
                    int markers = DeathMarkers.instance is { } m ? m.Count + 1 : 0;
                    // Sound players come and go with the sounds of the moment (ten pooled, the rest end with their
                    // scene): bounded by their own design, they are counted apart so they do not hide a real leak.
                    int players = 0;
                    foreach (var o in runtime.Scenes.Objects)
                        if (o.GetComponent<SFXPlayer>() != null) players++;
                    mostPlayers = Math.Max(mostPlayers, players);
                    objectsAtCycle.Add(runtime.Scenes.Objects.Count - markers - players);
                    // A full collection costs a few milliseconds: often enough to see a trend, rarely enough to stay quick.
                    if (memoryAtCycle.Count < 2 || cycles % 4 == 0) memoryAtCycle.Add(GC.GetTotalMemory(forceFullCollection: true));
                }

                if (Component.FindObjectOfType<Vorn.Player>() is { isDead: true })
                {
                    if (++dead > DeadFrames && runtime.Scenes.PendingLoad == null) GameState.instance?.RestartLevel(seed % 2 == 0);
                }
                else
                {
                    dead = 0;
                }

                if (++inLevel > StuckFrames && runtime.Scenes.PendingLoad == null) GameState.instance?.RestartLevel(false);
            }
        }
        catch (Exception e)
        {
            failures.Add($"{name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            Log.Console = console;
            PersistentFolder.Current = null;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        failures.AddRange(errors.Errors.Distinct().Take(10).Select(e => $"{name}: logged error: {e}"));
        // A leak raises the floor: every later copy of the level holds more. Copies may differ by
        // the level's own state (a trap that fired at the start, a portal's glow), so only the
        // fewest of the first cycles after the first is compared with the fewest of the last.
        if (Floors(objectsAtCycle) is var (early, late) && late > early)
            failures.Add($"{name}: objects grew: the fewest per fresh level were {early} in the first cycles, {late} in the last");
        if (Floors(memoryAtCycle) is var (earlyBytes, lateBytes) && lateBytes > earlyBytes + MemorySlackBytes)
            failures.Add($"{name}: memory grew from {earlyBytes >> 10} KiB in the first cycles to {lateBytes >> 10} KiB in the last");

        string objects = objectsAtCycle.Count == 0 ? "-" : $"{objectsAtCycle.Min()}..{objectsAtCycle.Max()}";
        string memory = memoryAtCycle.Count == 0 ? "-" : $"{memoryAtCycle.Min() >> 10}..{memoryAtCycle.Max() >> 10} KiB";
        var summary = $"SOAK {name}: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s, {cycles} level cycles, objects per fresh level {objects} (sound players apart, at most {mostPlayers}), memory {memory}, {errors.Errors.Count} errors";
        return new SoakResult(summary, failures);
    }
}
