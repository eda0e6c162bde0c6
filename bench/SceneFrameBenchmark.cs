using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// A scene (the first test level unless --scene names another) run headless, drawing included.
/// With a track (--track FILE, or the map's own content/solutions/NAME.track) the hero plays it,
/// once to warm up and once measured from a fresh load; without one he runs right.
/// </summary>
public sealed class SceneFrameBenchmark : IBenchmark
{
    public string Name => "scene_frame";

    private sealed class HoldRight : IInputSource
    {
        public void Poll(InputFrame frame) => frame[Key.Right] = Time.frameCount % 240 < 200;
    }

    public void Run(string[] args)
    {
        Log.Console = false;
        using var runtime = new Runtime();
        string scene = Option(args, "--scene") ?? "content/levels/test_level.tmj";
        GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--scene", scene, "--slot", "0"]));
        var renderer = new NullRenderer();
        string? track = Option(args, "--track") ?? OwnTrack(scene);
        if (track != null)
        {
            PlayTrack(runtime, scene, InputTrack.Load(track), renderer);
            return;
        }

        runtime.Input.Source = new HoldRight();
        var figures = FrameCost.Measure(() =>
        {
            runtime.RunFrame();
            RenderWorld.Draw(renderer);
        }, warmup: 3000, frames: 20000);
        FrameCost.Print(Name, figures);
    }

    private void PlayTrack(Runtime runtime, string scene, InputTrack track, IRenderer renderer)
    {
        static bool Dead() => Component.FindObjectOfType<Player>() is { isDead: true };
        TrackFrames.Run(runtime, track, renderer, Dead);
        runtime.Scenes.LoadImmediately(scene);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var play = TrackFrames.Run(runtime, track, renderer, Dead);
        int allocating = play.Bytes.Count(b => b > 0);
        Console.WriteLine($"{Name}: {play.Frames} frames of the track; frames that allocated (frame:bytes): {TrackFrames.Allocating(play)}");
        FrameCost.Print(Name, TrackFrames.Figures(play), $" frames={play.Frames} allocating_frames={allocating}");
    }

    private static string? OwnTrack(string scene)
    {
        if (!scene.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase)) return null;
        var own = Path.Combine(ContentRoot.Path, "solutions", Path.GetFileNameWithoutExtension(scene) + ".track");
        return File.Exists(own) ? own : null;
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
