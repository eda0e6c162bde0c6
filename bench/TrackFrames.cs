using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Bench;

/// <summary>
/// A level played by a recorded track, frame by frame: thread CPU time and bytes allocated of
/// every frame of the play, and which frames were load frames. A load frame is one in which a
/// scene was built, or the first frame after it (it starts everything the build made); every
/// other frame is a steady frame.
/// </summary>
public static class TrackFrames
{
    public readonly record struct Play(double[] Ms, long[] Bytes, bool[] Load, int Frames)
    {
        public int LoadFrames => Load.Count(l => l);

        public long LoadBytes => Sum(true);

        public long SteadyBytes => Sum(false);

        private long Sum(bool load)
        {
            long total = 0;
            for (int i = 0; i < Frames; i++)
                if (Load[i] == load) total += Bytes[i];
            return total;
        }
    }

    /// <summary>
    /// Plays the track from the scene's next frame until it ends (plus a tail) or <paramref name="stop"/>
    /// holds. The scene was just loaded, so the first frame counts as a load frame.
    /// </summary>
    public static Play Run(Runtime runtime, InputTrack track, IRenderer renderer, Func<bool> stop, int tail = 240, int limit = 20_000)
    {
        var player = new TrackPlayer(track, Time.frameCount + 1);
        runtime.Input.Source = player;
        var ms = new double[limit];
        var bytes = new long[limit];
        var load = new bool[limit];
        int loads = 0;
        void Loaded(Scene _) => loads++;
        SceneManager.sceneLoaded += Loaded;
        int n = 0;
        long end = -1;
        bool afterLoad = true;
        try
        {
            while (n < limit)
            {
                int before = loads;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = FrameCost.ThreadCpuNanos();
                runtime.RunFrame();
                long probe = AllocProbe.Begin();
                RenderWorld.Draw(renderer);
                AllocProbe.End(probe, "draw", null);
                ms[n] = (FrameCost.ThreadCpuNanos() - t0) / 1e6;
                bytes[n] = GC.GetAllocatedBytesForCurrentThread() - b0;
                bool loadedNow = loads != before;
                load[n] = afterLoad || loadedNow;
                afterLoad = loadedNow;
                n++;
                if (stop()) break;
                if (player.Finished && end < 0) end = n + tail;
                if (n == end) break;
            }
        }
        finally
        {
            SceneManager.sceneLoaded -= Loaded;
        }

        return new Play(ms[..n], bytes[..n], load[..n], n);
    }

    /// <summary>Percentiles of the steady frames; bytes per frame of the steady frames.</summary>
    public static FrameCost.Figures Figures(Play play)
    {
        var steady = new List<double>(play.Frames);
        for (int i = 0; i < play.Frames; i++)
            if (!play.Load[i]) steady.Add(play.Ms[i]);
        if (steady.Count == 0) steady.Add(0);
        var sorted = steady.ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return new FrameCost.Figures(P(0.5), P(0.99), sorted[^1], play.SteadyBytes / (double)Math.Max(1, play.Frames - play.LoadFrames));
    }

    /// <summary>The frames that allocated, as "frame:bytes" (load frames marked "L"), for the log.</summary>
    public static string Allocating(Play play, int max = 12)
    {
        var parts = new List<string>();
        for (int i = 0; i < play.Frames && parts.Count < max; i++)
            if (play.Bytes[i] > 0) parts.Add($"{i + 1}{(play.Load[i] ? "L" : "")}:{play.Bytes[i]}");
        return parts.Count == 0 ? "none" : string.Join(" ", parts);
    }
}
