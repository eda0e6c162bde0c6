/*
 * Registers a listener with Log on construction and stores the lines it hears until Dispose
 * removes it. Each getter filters a fresh copy under the lock on the list, so a result already
 * handed out does not grow as logging goes on.
 */
namespace Platform.Diagnostics;

/// <summary>Collects log lines while it is alive; dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly Action<LogLevel, string> listener;

    internal LogCapture(LogLevel least = LogLevel.Message)
    {
        // Log calls this before it folds repeats and escapes text, so a line written three times
        // is stored three times, raw.
        listener = (level, text) =>
        {
            if (level < least) return;
            lock (lines) lines.Add((level, text));
        };
        Log.AddListener(listener);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.Select(l => l.Text).ToList(); }
    }

    public IReadOnlyList<string> Warnings
    {
        get { lock (lines) return lines.Where(l => l.Level != LogLevel.Message).Select(l => l.Text).ToList(); }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (lines) return lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList(); }
    }

    public void Dispose() => Log.RemoveListener(listener);
}
