/*
 * Plays the track named by H_TRACK on the demo map and writes the hero's state to a trace file,
 * one line per ten frames and one at death. Without H_TRACK the test returns at once and passes;
 * H_FRAMES limits the run, 1500 frames by default.
 */
using Vorn;

namespace Tests.Level.Demo;

public sealed class Scratch
{
    [Fact]
    public void Trace()
    {
        var track = Environment.GetEnvironmentVariable("H_TRACK");
        if (track == null) return;
        using var run = new DemoRun();
        run.Frames(1);
        var p = run.Play(track);
        int limit = int.Parse(Environment.GetEnvironmentVariable("H_FRAMES") ?? "1500");
        var lines = new List<string>();
        for (int i = 1; i <= limit; i++)
        {
            run.Frames(1);
            var h = run.Hero;
            if (i % 10 == 0 || h.isDead) lines.Add($"{p.TrackFrame} x={h.transform.position.X:F2} y={h.transform.position.Y:F2} vy={h.velocity.Y:F1} below={h.controller.collisions.below} dead={h.isDead} pole={h.goingDownFlagPole} cp={run.State.checkpointReached}");
            if (h.isDead) break;
        }
        File.WriteAllLines("/tmp/hmap/trace.txt", lines);
    }
}
