namespace Platform.Diagnostics;

/// <summary>
/// The debug log: message and warning lines to the console and, once a file is opened, to a log
/// file. Tests attach a capture to read the lines back.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Listeners = new();
    private static StreamWriter? file;

    /// <summary>Whether lines are echoed to the console (the runner turns it off for quiet benches).</summary>
    public static bool Console { get; set; } = true;

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static LogCapture Capture() => new();

    /// <summary>Keeps only lines of <paramref name="least"/> and above, so quieter lines cost nothing.</summary>
    public static LogCapture Capture(LogLevel least) => new(least);

    internal static void AddListener(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
    }

    internal static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Remove(listener);
    }

    private static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            string line = level == LogLevel.Message ? text : $"{level}: {text}";
            if (Console) System.Console.Error.WriteLine(line);
            file?.WriteLine(line);
            foreach (var l in Listeners) l(level, text);
        }
    }
}
