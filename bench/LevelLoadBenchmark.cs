using System.Diagnostics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// How long each of the five levels takes to load from the level select, from its map file to its
/// first frame (camera, screen and music included): the median and the slowest of several loads
/// per level, each reading its map again; then the level loaded again over itself with its map
/// already read, as a restart does. Bytes allocated and collections per load beside them.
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
        for (int level = 0; level < LevelSelectScene.LevelCount; level++)
        {
            string scene = GameState.SceneForLevel(level);
            // The first load pays for the code's first run; it is not counted.
            runtime.Scenes.LoadImmediately(scene);
            runtime.RunFrame();
            var read = Measure(runtime, scene, fromSelect: true);
            var kept = Measure(runtime, scene, fromSelect: false);
            Console.WriteLine($"RESULT {Name} scene={scene} median_ms={read.Median:F2} max_ms={read.Max:F2} map_kept_median_ms={kept.Median:F2} objects={runtime.Scenes.Objects.Count} kb_per_load={read.Bytes / 1024} gcs_per_load={read.Collections:F1}");
        }
    }

    private static (double Median, double Max, long Bytes, double Collections) Measure(Runtime runtime, string scene, bool fromSelect)
    {
        var times = new double[Loads];
        long bytes = 0;
        int gcs = 0;
        for (int i = 0; i < Loads; i++)
        {
            if (fromSelect)
            {
                runtime.Scenes.LoadImmediately(LevelSelectScene.Name);
                runtime.RunFrame();
                LevelScenes.ForgetPlan();
            }

            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            runtime.Scenes.LoadImmediately(scene);
            runtime.RunFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            gcs += GC.CollectionCount(0) - g0;
        }

        Array.Sort(times);
        return (times[Loads / 2], times[^1], bytes / Loads, (double)gcs / Loads);
    }
}
