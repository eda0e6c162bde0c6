using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Vorn;

namespace Bench;

/// <summary>
/// The play frame (simulation and drawing preparation) on the test map and on the same map laid
/// 50 times side by side, with the hero alive, pacing near the start: the same screen on both, so
/// the frame should cost about the same, and the drawn quads should stay what the view holds.
/// </summary>
public sealed class WideFrameBenchmark : IBenchmark
{
    public string Name => "wide_frame";

    // Walks a few steps right and back, so the camera and the hero move but never reach a gap.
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
        string maps = WideMap.TempFolder("wide-maps");
        using var runtime = BenchBoot.Start("wide", "content/levels/test_level.tmj");
        runtime.Input.Source = new Pace();
        double p50At1x = 0, quadsAt1x = 0;
        foreach (int times in new[] { 1, 50 })
        {
            string map = WideMap.Write(maps, times);
            runtime.Scenes.LoadImmediately(map);
            var renderer = new NullRenderer();
            var f = FrameCost.Measure(() =>
            {
                runtime.RunFrame();
                RenderWorld.Draw(renderer);
            }, warmup: 600, frames: 6000);
            renderer = new NullRenderer();
            RenderWorld.Draw(renderer);
            double quads = renderer.Quads;
            bool alive = Component.FindObjectOfType<Player>() is { isDead: false };
            if (times == 1)
            {
                p50At1x = f.P50Ms;
                quadsAt1x = quads;
            }

            FrameCost.Print($"wide_frame_{times}x", f,
                $" objects={runtime.Scenes.Objects.Count} quads={quads:F0} drawn_sprites={RenderWorld.DrawnLastFrame} hero_alive={alive} p50_vs_1x={f.P50Ms / p50At1x:F2} quads_vs_1x={quads / quadsAt1x:F2}");
        }
    }
}
