using Platform.Diagnostics;
using Platform.Input;
using Platform.Storage;

namespace Platform.Hosting;

/// <summary>
/// What the command line names outside the program, checked before anything is loaded or
/// written, so that a bad path is refused at once with exit 2 rather than found out after a run.
/// </summary>
public static class LaunchChecks
{
    /// <summary>Checks the folders and files the options name and reads the input track; the data folder is created if missing.</summary>
    /// <exception cref="LaunchOptionsException">What is wrong, in words for the player.</exception>
    public static void Check(LaunchOptions options, string dataFolder)
    {
        if (options.InputTrack != null) options.LoadedTrack = ReadTrack(options.InputTrack);
        if (options.RecordTrack != null) WritableFile("--record", options.RecordTrack, "the track");
        if (options.Screenshot != null) WritableFile("--screenshot", options.Screenshot, "the screenshot");
        if (options.LogFile != null && Directory.Exists(options.LogFile))
            throw new LaunchOptionsException($"--log {Quote(options.LogFile)}: the log path is a folder");
        DataFolder(dataFolder);
    }

    private static InputTrack ReadTrack(string path)
    {
        try
        {
            return InputTrack.Load(path);
        }
        catch (FileRefusedException e)
        {
            throw new LaunchOptionsException($"--input {Quote(path)}: {e.Message}");
        }
        catch (FormatException e)
        {
            throw new LaunchOptionsException($"--input: {LogText.Escape(e.Message)}");
        }
    }

    private static void WritableFile(string option, string path, string what)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new LaunchOptionsException($"{option} {Quote(path)}: the path is a folder; name the file for {what}");
        string folder = Path.GetDirectoryName(full) ?? full;
        if (File.Exists(folder)) throw new LaunchOptionsException($"{option} {Quote(path)}: {Quote(folder)} is a file, not a folder");
        if (!Directory.Exists(folder)) throw new LaunchOptionsException($"{option} {Quote(path)}: the folder {Quote(folder)} does not exist");
        if (Unwritable(folder) is { } reason) throw new LaunchOptionsException($"{option} {Quote(path)}: the folder {Quote(folder)} cannot be written ({reason})");
    }

    private static void DataFolder(string folder)
    {
        if (File.Exists(folder)) throw new LaunchOptionsException($"the data folder {Quote(folder)} is a file");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchOptionsException($"the data folder {Quote(folder)} cannot be made ({LogText.Escape(e.Message)})");
        }

        if (Unwritable(folder) is { } reason) throw new LaunchOptionsException($"the data folder {Quote(folder)} cannot be written ({reason})");
    }

    /// <summary>Why nothing can be written in the folder, found by writing a file that removes itself; null when it can.</summary>
    private static string? Unwritable(string folder)
    {
        string probe = Path.Combine(folder, $".vorn-probe-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "the system makes no new files there";
        }
        catch (IOException e)
        {
            return LogText.Escape(e.Message);
        }
    }

    private static string Quote(string path) => LogText.Escape(path);
}
