using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>
/// A path with every symlink and ".." resolved, so that a containment check compares where a
/// file really is, not where its name says it is.
/// </summary>
public static partial class RealPath
{
    /// <summary>The resolved full path, or null when nothing exists there.</summary>
    public static string? Of(string path)
    {
        if (OperatingSystem.IsWindows()) return Portable(path);
        IntPtr resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    /// <summary>Whether <paramref name="path"/> really lies inside <paramref name="folder"/> (both resolved); false when either is missing.</summary>
    public static bool IsInside(string path, string folder)
    {
        string? file = Of(path);
        string? root = Of(folder);
        if (file is null || root is null) return false;
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        return file.StartsWith(root, StringComparison.Ordinal);
    }

    private static string? Portable(string path)
    {
        string full = Path.GetFullPath(path);
        FileSystemInfo info = Directory.Exists(full) ? new DirectoryInfo(full) : new FileInfo(full);
        if (!info.Exists) return null;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr realpath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void free(IntPtr pointer);
}
