using System.Text;

namespace Platform.Storage;

/// <summary>
/// Replaces a whole file so that a crash or a kill at any instant leaves either the old or the
/// new contents on disk, never a mix: the bytes go to a temporary file in the same folder, are
/// flushed to the disk, the temporary file is renamed over the target and the folder entry is
/// flushed as well.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text, Encoding encoding)
    {
        WriteAllBytes(path, encoding.GetBytes(text));
    }

    /// <exception cref="IOException">The file could not be written; the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target) ?? throw new IOException($"'{path}' has no folder.");
        string temp = target + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // Without this the rename itself may be lost on power failure, bringing back the old file.
        FolderSync.Flush(folder);
    }

    /// <summary>Renames a file within its folder, replacing any file of the new name, and makes the rename durable.</summary>
    public static void Move(string from, string to)
    {
        File.Move(from, to, overwrite: true);
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(to)) ?? throw new IOException($"'{to}' has no folder."));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
