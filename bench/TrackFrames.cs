using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// A level played by a recorded track, frame by frame: thread CPU time and bytes allocated of
/// every frame of the play, and which frames allocated at all.
/// </summary>
public static class TrackFrames
{
    public readonly record struct Play(double[] Ms, long[] Bytes, int Frames);

    /// <summary>Plays the track from the scene's next frame until it ends (plus a tail) or <paramref name="stop"/> holds.</summary>
    public static Play Run(Runtime runtime, InputTrack track, IRenderer renderer, Func<bool> stop, int tail = 240, int limit = 20_000)
    {
        var player = new TrackPlayer(track, Time.frameCount + 1);
        runtime.Input.Source = player;
        var ms = new double[limit];
        var bytes = new long[limit];
        int n = 0;
        long end = -1;
        while (n < limit)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = FrameCost.ThreadCpuNanos();
            runtime.RunFrame();
            RenderWorld.Draw(renderer);
            ms[n] = (FrameCost.ThreadCpuNanos() - t0) / 1e6;
            bytes[n] = GC.GetAllocatedBytesForCurrentThread() - b0;
            n++;
            if (stop()) break;
            if (player.Finished && end < 0) end = n + tail;
            if (n == end) break;
        }

        return new Play(ms[..n], bytes[..n], n);
    }

    public static FrameCost.Figures Figures(Play play)
    {
        var sorted = (double[])play.Ms.Clone();
        Array.Sort(sorted);
        long total = 0;
        foreach (var b in play.Bytes) total += b;
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return new FrameCost.Figures(P(0.5), P(0.99), sorted[^1], total / (double)Math.Max(1, play.Frames));
    }

    /// <summary>The frames that allocated, as "frame:bytes", for the log.</summary>
    public static string Allocating(Play play, int max = 12)
    {
        var parts = new List<string>();
        for (int i = 0; i < play.Frames && parts.Count < max; i++)
            if (play.Bytes[i] > 0) parts.Add($"{i + 1}:{play.Bytes[i]}");
        return parts.Count == 0 ? "none" : string.Join(" ", parts);
    }
}
