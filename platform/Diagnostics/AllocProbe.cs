namespace Platform.Diagnostics;

/// <summary>
/// While on, notes every engine step (component step, physics callback, sequence, delayed call,
/// frame phase) that allocated on this thread, by who and how many bytes: finds what makes
/// garbage in a frame without a profiler.
/// </summary>
public static class AllocProbe
{
    private static bool on;
    private static readonly List<(long Frame, string What, long Bytes)> hits = new();

    public static bool On
    {
        get => on;
        set => on = value;
    }

    public static IReadOnlyList<(long Frame, string What, long Bytes)> Hits => hits;

    public static void Clear() => hits.Clear();

    public static long Begin() => on ? GC.GetAllocatedBytesForCurrentThread() : 0;

    public static void End(long start, string what, object? who, object? detail = null)
    {
        if (!on) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        if (bytes <= 0) return;
        on = false;
        string d = detail switch
        {
            null => "",
            string method => " " + who?.GetType().Name + "." + method,
            Delegate del => " " + del.Method.DeclaringType?.Name + "." + del.Method.Name,
            _ => " " + detail.GetType().FullName,
        };
        hits.Add((Core.Time.frameCount, $"{what}{d} {who}", bytes));
        on = true;
    }
}
