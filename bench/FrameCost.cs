/*
 * Runs an action repeatedly and turns the time of each run into sorted samples, from which the
 * percentiles and maximum are read. Measure warms up, collects garbage, then samples
 * ThreadCpuNanos around each call, and Print writes the resulting Figures.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// Measures a per-frame action: thread CPU time per frame (after a warm-up), percentiles, and
/// bytes allocated per frame on this thread.
/// </summary>
public static class FrameCost
{
    public readonly record struct Figures(double P50Ms, double P99Ms, double MaxMs, double BytesPerFrame);

    /// <summary>
    /// Needs at least one measured frame, since the maximum is the last sorted sample. The sample
    /// array is allocated before the first byte reading, so it is not charged to the action.
    /// </summary>
    public static Figures Measure(Action frame, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = ThreadCpuNanos();
            frame();
            samples[i] = (ThreadCpuNanos() - t0) / 1e6;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        return new Figures(Percentile(samples, 0.50), Percentile(samples, 0.99), samples[^1], bytes / (double)frames);
    }

    /// <summary>
    /// The extra text follows the last figure directly, so it must bring its own leading space.
    /// </summary>
    public static void Print(string name, Figures f, string extra = "")
    {
        Console.WriteLine($"{name}: p50 {f.P50Ms:F4} ms, p99 {f.P99Ms:F4} ms, max {f.MaxMs:F4} ms, {f.BytesPerFrame:F1} bytes/frame");
        Console.WriteLine($"RESULT {name} p50_ms={f.P50Ms:F4} p99_ms={f.P99Ms:F4} bytes_per_frame={f.BytesPerFrame:F0}{extra}");
    }

    /// <summary>
    /// Expects ascending samples: with 20000 of them, q = 0.50 reads index 10000.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Sec;
        public long Nsec;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec ts);

    private const int ClockThreadCpuTime = 3;

    /// <summary>
    /// Falls back to wall-clock time off Linux or when the call fails, so waiting then counts too.
    /// Only differences between readings are meaningful.
    /// </summary>
    public static long ThreadCpuNanos()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ClockThreadCpuTime, out var ts) == 0) return ts.Sec * 1_000_000_000 + ts.Nsec;
        return Stopwatch.GetTimestamp() * (1_000_000_000 / Stopwatch.Frequency);
    }
}
