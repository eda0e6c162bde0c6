using System.Globalization;

namespace Platform.Diagnostics;

/// <summary>
/// The debug log: message, warning and error lines to the console and, once a file is opened,
/// to a log file. Tests attach a capture to read the lines back. Writing the log never stops the
/// game: a file that cannot be written is dropped and said so once on stderr.
/// </summary>
public static class Log
{
    /// <summary>Size at which the file is moved aside to <see cref="PreviousSuffix"/> and started again.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    public const string PreviousSuffix = ".1";

    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Listeners = new();
    private static TextWriter? file;
    private static string? filePath;
    private static long fileBytes;
    private static bool fileFailureReported;
    private static bool exitHooked;

    // The run of identical lines now being counted.
    private static LogLevel lastLevel;
    private static string? lastText;
    private static long repeats;

    /// <summary>Whether lines are echoed to stderr at all (quiet benches turn it off).</summary>
    public static bool Console { get; set; } = true;

    /// <summary>Whether stderr gets every line; otherwise only warnings and errors.</summary>
    public static bool Verbose { get; set; }

    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Where a failure of the log itself is reported; stderr unless a test listens.</summary>
    internal static TextWriter FailureOutput { get; set; } = System.Console.Error;

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>
    /// A message of several lines of the game's own making (never text from a file): each line is
    /// written as a line of its own, not indented as the continuation of a message.
    /// </summary>
    public static void Block(string text) => Write(LogLevel.Message, text, block: true);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Starts writing to the file; false (said once on stderr) when it cannot be, and the game goes on without it.</summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            EndRun();
            DropFile();
            filePath = path;
            fileFailureReported = false;
            try
            {
                string full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // A FIFO would hold the game until someone reads it; a device is no log.
                if (Storage.BoundedFile.Check(full) is Storage.FileRefusal.NotRegular or Storage.FileRefusal.Folder)
                    throw new IOException("it is not a regular file");
                var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read);
                fileBytes = stream.Length;
                file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                FileFailed(e);
                return false;
            }

            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
            }

            return true;
        }
    }

    /// <summary>Test seam: the log file is this writer (one that may fail like a full disk).</summary>
    internal static void OpenWriter(TextWriter writer, string name)
    {
        lock (Gate)
        {
            EndRun();
            DropFile();
            filePath = name;
            file = writer;
            fileBytes = 0;
            fileFailureReported = false;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            EndRun();
            DropFile();
            filePath = null;
        }
    }

    /// <summary>Writes the count of a run of repeats still open, so the file is complete up to now.</summary>
    public static void Flush()
    {
        lock (Gate) EndRun();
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

    private static void Write(LogLevel level, string text, bool block = false)
    {
        lock (Gate)
        {
            foreach (var l in Listeners) l(level, text);
            if (lastText != null && level == lastLevel && string.Equals(text, lastText, StringComparison.Ordinal))
            {
                repeats++;
                return;
            }

            EndRun();
            lastLevel = level;
            lastText = text;
            if (block)
            {
                foreach (var part in text.Split('\n')) Emit(level, LogText.Escape(part));
                return;
            }

            string clean = LogText.ForSink(text);
            Emit(level, level == LogLevel.Message ? clean : $"{level}: {clean}");
        }
    }

    // A run of one line written N times shows as the line once, then its count.
    private static void EndRun()
    {
        if (repeats > 0) EmitRepeats(repeats + 1);
        repeats = 0;
        lastText = null;
    }

    // Formatted on the stack: two lines taking turns in a frame make no garbage.
    private static void EmitRepeats(long times)
    {
        const string Head = "    (the line above was written ", Tail = " times in a row)";
        Span<char> line = stackalloc char[Head.Length + 20 + Tail.Length];
        Head.AsSpan().CopyTo(line);
        times.TryFormat(line[Head.Length..], out int digits, provider: CultureInfo.InvariantCulture);
        Tail.AsSpan().CopyTo(line[(Head.Length + digits)..]);
        Emit(lastLevel, line[..(Head.Length + digits + Tail.Length)]);
    }

    private static void Emit(LogLevel level, string line) => Emit(level, line.AsSpan());

    private static void Emit(LogLevel level, ReadOnlySpan<char> line)
    {
        if (Console && (Verbose || level != LogLevel.Message))
        {
            try
            {
                System.Console.Error.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Console = false;
            }
        }

        if (file == null) return;
        try
        {
            long size = line.Length + 1;
            if (fileBytes + size > MaxFileBytes && fileBytes > 0) Rotate();
            file?.WriteLine(line);
            fileBytes += size;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            FileFailed(e);
        }
    }

    private static void Rotate()
    {
        if (file is not StreamWriter || filePath is null) return;
        DropFile();
        string full = Path.GetFullPath(filePath);
        File.Move(full, full + PreviousSuffix, overwrite: true);
        file = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        fileBytes = 0;
    }

    private static void FileFailed(Exception e)
    {
        DropFile();
        if (fileFailureReported) return;
        fileFailureReported = true;
        try
        {
            FailureOutput.WriteLine($"vorn: the log file {LogText.Escape(filePath ?? "")} cannot be written ({LogText.Escape(e.Message)}); the game goes on without it.");
        }
        catch (Exception e2) when (e2 is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it; playing on matters more.
        }
    }

    private static void DropFile()
    {
        var f = file;
        file = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
    }
}
