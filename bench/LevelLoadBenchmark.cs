using System.Diagnostics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// How long each of the five levels takes to load, from its map file to its first frame (camera,
/// screen and music included): the median and the slowest of several fresh loads per level.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    public string Name => "level_load";

    public void Run(string[] args)
    {
        Log.Console = false;
        using var runtime = new Runtime();
        GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--slot", "0"]));
        const int loads = 15;
        for (int level = 0; level < LevelSelectScene.LevelCount; level++)
        {
            string scene = GameState.SceneForLevel(level);
            var times = new double[loads];
            long bytes = 0;
            int gcs = 0;
            // The first load pays for the map's first read and the code's first run; it is not counted.
            runtime.Scenes.LoadImmediately(scene);
            runtime.RunFrame();
            for (int i = 0; i < loads; i++)
            {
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
            Console.WriteLine($"RESULT {Name} scene={scene} median_ms={times[loads / 2]:F2} max_ms={times[^1]:F2} objects={runtime.Scenes.Objects.Count} kb_per_load={bytes / loads / 1024} gcs_per_load={(double)gcs / loads:F1}");
        }
    }
}
