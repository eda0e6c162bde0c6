using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// Each level played by its recorded solution (content/solutions/LevelN.track), and the test map
/// with a live pacing hero, headless with drawing included and a data folder of its own: p50,
/// p99 and bytes per frame per map. --scene MAP (with --track FILE, or the map's own track)
/// measures one map instead. Load frames (a scene built, and the frame after it) are reported on
/// their own; p50, p99 and bytes per frame are those of the steady frames. --probe lists what
/// allocated in steady frames, by engine step.
/// </summary>
public sealed class SceneFrameBenchmark : IBenchmark
{
    public string Name => "scene_frame";

    private bool probe;

    // Steps right and back near the start: alive and moving, never near a gap.
    private sealed class Pace : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            long t = Time.frameCount % 120;
            frame[Key.Right] = t < 40;
            frame[Key.Left] = t >= 60 && t < 100;
        }
    }

    public void Run(string[] args)
    {
        string? scene = Option(args, "--scene");
        probe = args.Contains("--probe");
        using var runtime = BenchBoot.Start("scene-frame", scene ?? "content/levels/test_level.tmj");
        var renderer = new NullRenderer();
        if (scene != null)
        {
            string? track = Option(args, "--track") ?? OwnTrack(Path.GetFileNameWithoutExtension(scene));
            if (track != null) PlayTrack(runtime, scene, Path.GetFileNameWithoutExtension(scene), InputTrack.Load(track), renderer);
            else Live(runtime, scene, renderer);
            return;
        }

        for (int i = 0; i < GameState.HighestLevel; i++)
        {
            string level = GameState.SceneForLevel(i);
            if (OwnTrack(level) is { } track && SceneRegistry.Contains(level))
                PlayTrack(runtime, level, level, InputTrack.Load(track), renderer);
        }

        Live(runtime, "content/levels/test_level.tmj", renderer);
    }

    private void Live(Runtime runtime, string scene, IRenderer renderer)
    {
        runtime.Scenes.LoadImmediately(scene);
        runtime.Input.Source = new Pace();
        var figures = FrameCost.Measure(() =>
        {
            runtime.RunFrame();
            RenderWorld.Draw(renderer);
        }, warmup: 3000, frames: 20000);
        bool alive = Component.FindObjectOfType<Player>() is { isDead: false };
        FrameCost.Print($"{Name}_{Path.GetFileNameWithoutExtension(scene)}", figures, $" hero_alive={alive}");
    }

    private void PlayTrack(Runtime runtime, string scene, string label, InputTrack track, IRenderer renderer)
    {
        static bool Dead() => Component.FindObjectOfType<Player>() is { isDead: true };
        // Once to warm up, once measured from a fresh load.
        runtime.Scenes.LoadImmediately(scene);
        TrackFrames.Run(runtime, track, renderer, Dead);
        runtime.Scenes.LoadImmediately(scene);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long first = Time.frameCount + 1;
        AllocProbe.Clear();
        AllocProbe.On = probe;
        var play = TrackFrames.Run(runtime, track, renderer, Dead);
        AllocProbe.On = false;
        string name = $"{Name}_{label}";
        if (probe) PrintProbe(name, play, first);
        int allocating = 0;
        double loadMs = 0;
        for (int i = 0; i < play.Frames; i++)
        {
            if (play.Load[i]) loadMs += play.Ms[i];
            else if (play.Bytes[i] > 0) allocating++;
        }

        Console.WriteLine($"{name}: {play.Frames} frames of the track, {play.LoadFrames} of them load frames; frames that allocated (frame:bytes, L = load): {TrackFrames.Allocating(play)}");
        FrameCost.Print(name, TrackFrames.Figures(play),
            $" steady_bytes={play.SteadyBytes} frames={play.Frames} allocating_frames={allocating} load_frames={play.LoadFrames} load_bytes={play.LoadBytes} load_ms={loadMs:F2} hero_died={Dead()}");
    }

    // What allocated in the steady frames, by step, with the frames it happened in.
    private static void PrintProbe(string name, TrackFrames.Play play, long first)
    {
        var by = new SortedDictionary<string, (int Count, long Bytes, List<string> Frames)>(StringComparer.Ordinal);
        foreach (var (frame, what, bytes) in AllocProbe.Hits)
        {
            long i = frame - first;
            if (i < 0 || i >= play.Frames || (play.Load[i] && !ProbeLoad)) continue;
            if (!by.TryGetValue(what, out var had)) had = (0, 0, new List<string>());
            if (had.Frames.Count < 8) had.Frames.Add($"{i + 1}:{bytes}");
            by[what] = (had.Count + 1, had.Bytes + bytes, had.Frames);
        }

        foreach (var (what, (count, bytes, frames)) in by.OrderByDescending(kv => kv.Value.Bytes))
            Console.WriteLine($"PROBE {name} {bytes,8} B {count,5}x: {what} (frame:bytes {string.Join(" ", frames)})");
    }

    // --probe-load: the load frames too.
    private static bool ProbeLoad => Environment.GetCommandLineArgs().Contains("--probe-load");

    private static string? OwnTrack(string name)
    {
        var own = Path.Combine(ContentRoot.Path, "solutions", name + ".track");
        return File.Exists(own) ? own : null;
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
