using System.Diagnostics;
using Platform.Core;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// Scene teardown and warm reload on the test map widened 1, 5, 20 and 50 times: time per object
/// should stay flat as the map grows. Then a restart from the death layer on each level and on
/// the widest map, measured to the end of the first frame of the new scene.
/// </summary>
public sealed class TeardownBenchmark : IBenchmark
{
    private const string Empty = "BenchEmpty";

    public string Name => "teardown";

    public void Run(string[] args)
    {
        string maps = WideMap.TempFolder("teardown-maps");
        using var runtime = BenchBoot.Start("teardown", "content/levels/test_level.tmj");
        SceneRegistry.Register(Empty, static _ => { });
        double perObject1x = 0;
        string widest = "";
        foreach (int times in new[] { 1, 5, 20, 50 })
        {
            string map = WideMap.Write(maps, times);
            widest = map;
            var teardown = new List<double>();
            var reload = new List<double>();
            int objects = 0;
            for (int round = 0; round < 5; round++)
            {
                runtime.Scenes.LoadImmediately(map);
                runtime.RunFrame();
                objects = runtime.Scenes.Objects.Count;
                reload.Add(Timed(() => runtime.Scenes.LoadImmediately(map)));
                runtime.RunFrame();
                teardown.Add(Timed(() => runtime.Scenes.LoadImmediately(Empty)));
            }

            double t = Median(teardown), r = Median(reload);
            double perObject = t * 1000 / objects;
            if (times == 1) perObject1x = perObject;
            Console.WriteLine($"teardown {times}x: {objects} objects, teardown {t:F3} ms ({perObject:F2} us/object), warm reload {r:F3} ms");
            Console.WriteLine($"RESULT teardown_{times}x objects={objects} teardown_ms={t:F3} us_per_object={perObject:F3} per_object_vs_1x={perObject / perObject1x:F2} reload_ms={r:F3}");
        }

        var levels = Enumerable.Range(0, GameState.HighestLevel).Select(GameState.SceneForLevel).Where(SceneRegistry.Contains).ToList();
        // --rounds N --only LevelN: many restarts of one level, for a profiler.
        int rounds = args.SkipWhile(a => a != "--rounds").Skip(1).Select(int.Parse).FirstOrDefault(9);
        string? only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
        foreach (var scene in levels.Append(widest))
            if (only == null || only == Path.GetFileNameWithoutExtension(scene)) Restart(runtime, scene, rounds);
    }

    private static void Restart(Runtime runtime, string scene, int rounds)
    {
        var times = new List<double>();
        var cpu = new List<double>();
        long bytes = 0;
        int gcs = 0;
        // The level flow restarts the slot's current level; a map opened by its path restarts as itself.
        int level = Array.IndexOf(Enumerable.Range(0, GameState.HighestLevel).Select(GameState.SceneForLevel).ToArray(), scene);
        for (int round = 0; round < rounds; round++)
        {
            runtime.Scenes.LoadImmediately(scene);
            if (level >= 0) GameState.instance!.currentLevel = level;
            for (int i = 0; i < 30; i++) runtime.RunFrame();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0);
            long c0 = FrameCost.ThreadCpuNanos();
            times.Add(Timed(() =>
            {
                GameState.instance!.RestartLevel(false);
                runtime.RunFrame(); // the frame that ends with the load
                runtime.RunFrame(); // the new level's first frame
            }));
            cpu.Add((FrameCost.ThreadCpuNanos() - c0) / 1e6);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            gcs += GC.CollectionCount(0) - g0;
        }

        string name = Path.GetFileNameWithoutExtension(scene);
        Console.WriteLine($"restart {name}: {runtime.Scenes.Objects.Count} objects, ready in {Median(times):F3} ms");
        Console.WriteLine($"RESULT restart_{name} objects={runtime.Scenes.Objects.Count} ready_ms={Median(times):F3} best_ms={times.Min():F3} cpu_median_ms={Median(cpu):F3} kb_per_restart={bytes / times.Count / 1024} gcs_per_restart={(double)gcs / times.Count:F1}");
    }

    private static double Timed(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static double Median(List<double> xs)
    {
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
