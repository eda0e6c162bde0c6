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
        int[] widths = [1, 50];
        var p50 = widths.ToDictionary(w => w, _ => new List<double>());
        var last = new Dictionary<int, (FrameCost.Figures F, double Quads, int Drawn, int Objects, int Bodies, bool Alive)>();
        // Rounds alternate the two maps, so a busy machine weighs on both alike.
        for (int round = 0; round < 5; round++)
        {
            foreach (int times in widths)
            {
                runtime.Scenes.LoadImmediately(WideMap.Write(maps, times));
                var renderer = new NullRenderer();
                var f = FrameCost.Measure(() =>
                {
                    runtime.RunFrame();
                    RenderWorld.Draw(renderer);
                }, warmup: 600, frames: 4000);
                renderer = new NullRenderer();
                RenderWorld.Draw(renderer);
                p50[times].Add(f.P50Ms);
                last[times] = (f, renderer.Quads, RenderWorld.DrawnLastFrame, runtime.Scenes.Objects.Count, Platform.Physics.PhysicsWorld.Current.bodyCount, Component.FindObjectOfType<Player>() is { isDead: false });
            }
        }

        double Median(int w) => p50[w].OrderBy(x => x).ElementAt(p50[w].Count / 2);
        foreach (int times in widths)
        {
            var (f, quads, drawn, objects, bodies, alive) = last[times];
            f = f with { P50Ms = Median(times) };
            FrameCost.Print($"wide_frame_{times}x", f,
                $" objects={objects} physics_bodies={bodies} quads={quads:F0} drawn_sprites={drawn} hero_alive={alive} p50_vs_1x={Median(times) / Median(1):F2} quads_vs_1x={quads / last[1].Quads:F2}");
        }
    }
}
