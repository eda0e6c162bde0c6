using System.Diagnostics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// How long each of the five levels takes to load from the level select, from the choice of its
/// cover to its first frame (camera, screen and music included): the median and the slowest of
/// several loads per level, each reading its map again, as a player meets it (the level select
/// reads the maps on offer while its strip opens), and chosen at once with nothing read ahead;
/// then the level loaded again over itself with its map already read, as a restart does. Bytes allocated and collections per load beside them, and the
/// main thread's CPU time per load, which a busy machine disturbs less than the wall clock.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const int Loads = 15;

    public string Name => "level_load";

    public void Run(string[] args)
    {
        Log.Console = false;
        using var runtime = new Runtime();
        GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--slot", "0"]));
        // A player who has reached the last level: the level select offers every cover.
        if (GameState.instance?.currentSlot is { } slot) slot.level = LevelSelectScene.LevelCount - 1;
        for (int level = 0; level < LevelSelectScene.LevelCount; level++)
        {
            string scene = GameState.SceneForLevel(level);
            // The first load pays for the code's first run; it is not counted.
            runtime.Scenes.LoadImmediately(scene);
            runtime.RunFrame();
            var read = Measure(runtime, scene, From.Select);
            var cold = Measure(runtime, scene, From.SelectAtOnce);
            var kept = Measure(runtime, scene, From.Itself);
            if (args.Contains("--split")) Split(runtime, scene);
            Console.WriteLine($"RESULT {Name} scene={scene} median_ms={read.Median:F2} max_ms={read.Max:F2} at_once_median_ms={cold.Median:F2} map_kept_median_ms={kept.Median:F2} cpu_median_ms={read.Cpu:F2} objects={runtime.Scenes.Objects.Count} kb_per_load={read.Bytes / 1024} gcs_per_load={read.Collections:F1}");
        }
    }

    // Where a load from the level select spends its time: reading and checking the map, the
    // teardown before the build, the build with what joins it, the reservations, the first frame.
    private static void Split(Runtime runtime, string scene)
    {
        string path = Path.Combine(LevelScenes.LevelsFolder, scene + LevelScenes.MapExtension);
        var plan = new double[Loads];
        var build = new double[Loads];
        var loaded = new double[Loads];
        var frame = new double[Loads];
        var unload = new double[Loads];
        long t0 = 0, tUnloaded = 0, tBuilt = 0, tLoaded = 0;
        long b0 = 0, bUnloaded = 0, bBuilt = 0, bLoaded = 0, bPlan = 0, bFrame = 0;
        void OnUnloaded(Scene _) { tUnloaded = Stopwatch.GetTimestamp(); bUnloaded = GC.GetAllocatedBytesForCurrentThread(); }
        void OnBuilt(Scene _, LevelMarkers __) { tBuilt = Stopwatch.GetTimestamp(); bBuilt = GC.GetAllocatedBytesForCurrentThread(); }
        void OnLoaded(Scene _) { tLoaded = Stopwatch.GetTimestamp(); bLoaded = GC.GetAllocatedBytesForCurrentThread(); }
        SceneManager.sceneUnloaded += OnUnloaded;
        LevelScenes.Built += OnBuilt;
        SceneManager.sceneLoaded += OnLoaded;
        for (int i = 0; i < Loads; i++)
        {
            runtime.Scenes.LoadImmediately(LevelSelectScene.Name);
            runtime.RunFrame();
            LevelScenes.ForgetPlan();
            long p0 = Stopwatch.GetTimestamp();
            long pb = GC.GetAllocatedBytesForCurrentThread();
            LevelScenes.Importer.Plan(path);
            plan[i] = Stopwatch.GetElapsedTime(p0).TotalMilliseconds;
            bPlan = GC.GetAllocatedBytesForCurrentThread() - pb;
            LevelScenes.ForgetPlan();
            t0 = Stopwatch.GetTimestamp();
            b0 = GC.GetAllocatedBytesForCurrentThread();
            runtime.Scenes.LoadImmediately(scene);
            long tFrame = Stopwatch.GetTimestamp();
            long bf = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame();
            bFrame = GC.GetAllocatedBytesForCurrentThread() - bf;
            frame[i] = Stopwatch.GetElapsedTime(tFrame).TotalMilliseconds;
            unload[i] = Stopwatch.GetElapsedTime(t0, tUnloaded).TotalMilliseconds;
            build[i] = Stopwatch.GetElapsedTime(tUnloaded, tBuilt).TotalMilliseconds;
            loaded[i] = Stopwatch.GetElapsedTime(tBuilt, tLoaded).TotalMilliseconds;
        }

        SceneManager.sceneUnloaded -= OnUnloaded;
        LevelScenes.Built -= OnBuilt;
        SceneManager.sceneLoaded -= OnLoaded;
        double M(double[] xs) { Array.Sort(xs); return xs[Loads / 2]; }
        Console.WriteLine($"SPLIT {scene} plan_ms={M(plan):F2} unload_ms={M(unload):F2} plan_and_build_ms={M(build):F2} after_build_ms={M(loaded):F2} first_frame_ms={M(frame):F2} kb_plan={bPlan / 1024} kb_unload={(bUnloaded - b0) / 1024} kb_plan_and_build={(bBuilt - bUnloaded) / 1024} kb_after_build={(bLoaded - bBuilt) / 1024} kb_first_frame={bFrame / 1024}");
    }

    private enum From
    {
        // As a player: the level select is on screen while its strip opens (touches are off till then), then a cover is chosen.
        Select,
        // The cover chosen the instant the level select appears, with no map read ahead.
        SelectAtOnce,
        // The same level loaded over itself with its map already read, as a restart does.
        Itself,
    }

    private static (double Median, double Max, long Bytes, double Collections, double Cpu) Measure(Runtime runtime, string scene, From from)
    {
        var times = new double[Loads];
        var cpu = new double[Loads];
        long bytes = 0;
        int gcs = 0;
        for (int i = 0; i < Loads; i++)
        {
            if (from == From.Select) LevelScenes.ForgetPlan();
            if (from != From.Itself)
            {
                runtime.Scenes.LoadImmediately(LevelSelectScene.Name);
                runtime.RunFrame();
            }

            if (from == From.Select) Thread.Sleep(TimeSpan.FromSeconds(UILevelSelectController.OpeningSeconds));
            if (from == From.SelectAtOnce) LevelScenes.ForgetPlan();

            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0);
            long c0 = FrameCost.ThreadCpuNanos();
            var watch = Stopwatch.StartNew();
            runtime.Scenes.LoadImmediately(scene);
            runtime.RunFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
            cpu[i] = (FrameCost.ThreadCpuNanos() - c0) / 1e6;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            gcs += GC.CollectionCount(0) - g0;
        }

        Array.Sort(times);
        Array.Sort(cpu);
        return (times[Loads / 2], times[^1], bytes / Loads, (double)gcs / Loads, cpu[Loads / 2]);
    }
}
