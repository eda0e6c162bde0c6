using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Vorn;

namespace Bench;

/// <summary>A scene (the first test level unless --scene names another) run headless with the hero running right, drawing included.</summary>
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
        int at = Array.IndexOf(args, "--scene");
        string scene = at >= 0 && at + 1 < args.Length ? args[at + 1] : "content/levels/test_level.tmj";
        GameBoot.Start(LaunchOptions.Parse(["--headless", "--frames", "1", "--scene", scene, "--slot", "0"]));
        runtime.Input.Source = new HoldRight();
        var renderer = new NullRenderer();
        var figures = FrameCost.Measure(() =>
        {
            runtime.RunFrame();
            RenderWorld.Draw(renderer);
        }, warmup: 3000, frames: 20000);
        FrameCost.Print(Name, figures);
    }
}
