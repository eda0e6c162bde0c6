using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>
/// Reads whole files that come from outside the program (saves, settings, tracks, maps) with a
/// size cap, and only when they are regular files: a FIFO or a device is refused at once instead
/// of being waited on or read forever, whether it is named directly or through a symlink.
/// </summary>
public static partial class BoundedFile
{
    /// <exception cref="FileRefusedException">The file is missing, not a regular file, over the cap or unreadable.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = Open(path);
        return ReadBounded(path, handle, maxBytes);
    }

    /// <exception cref="FileRefusedException">As <see cref="ReadAllBytes"/>; also when the bytes are not text in <paramref name="encoding"/> (only with a throwing decoder).</exception>
    public static string ReadAllText(string path, long maxBytes, Encoding encoding)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    /// <summary>What kind of thing is at the path now (following symlinks), without opening it.</summary>
    public static FileRefusal? Check(string path)
    {
        if (Directory.Exists(path)) return FileRefusal.Folder;
        if (!File.Exists(path)) return FileRefusal.Missing;
        if (!OperatingSystem.IsLinux()) return null;
        var info = new StatxBuffer();
        if (statx(AtCurrentFolder, path, 0, StatxType, ref info) != 0) return FileRefusal.Unreadable;
        return Kind(info.Mode) is { } refusal ? refusal : null;
    }

    private static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return OpenPortable(path);

        // Non-blocking, so that opening a FIFO with no writer returns at once.
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NoEntry or NotFolder => Refuse(path, FileRefusal.Missing),
                _ => Refuse(path, FileRefusal.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var info = new StatxBuffer();
            if (statx(fd, "", EmptyPath, StatxType, ref info) != 0)
                throw Refuse(path, FileRefusal.Unreadable, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            if (Kind(info.Mode) is { } refusal) throw Refuse(path, refusal);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle OpenPortable(string path)
    {
        if (Directory.Exists(path)) throw Refuse(path, FileRefusal.Folder);
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw Refuse(path, FileRefusal.Missing, inner: e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(path, FileRefusal.Unreadable, e.Message, e);
        }
    }

    private static byte[] ReadBounded(string path, SafeFileHandle handle, long maxBytes)
    {
        // The length is only a hint: the file may grow while it is read, so the cap holds on the bytes themselves.
        long hint = 0;
        try
        {
            hint = RandomAccess.GetLength(handle);
        }
        catch (IOException)
        {
        }

        if (hint > maxBytes) throw TooLarge(path, hint, maxBytes);
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(hint + 1, 4096))];
        long total = 0;
        try
        {
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) throw TooLarge(path, total, maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }

                int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
                if (n == 0) break;
                total += n;
            }
        }
        catch (Exception e) when (e is IOException and not FileRefusedException or UnauthorizedAccessException)
        {
            throw Refuse(path, FileRefusal.Unreadable, e.Message, e);
        }

        if (total > maxBytes) throw TooLarge(path, total, maxBytes);
        return total == buffer.Length ? buffer : buffer.AsSpan(0, (int)total).ToArray();
    }

    private static FileRefusal? Kind(ushort mode) => (mode & TypeMask) switch
    {
        RegularType => null,
        FolderType => FileRefusal.Folder,
        _ => FileRefusal.NotRegular,
    };

    private static FileRefusedException TooLarge(string path, long size, long maxBytes) =>
        new(path, FileRefusal.TooLarge, size > maxBytes && size != maxBytes + 1
            ? $"the file is {size} bytes, more than the {maxBytes} allowed"
            : $"the file is more than the {maxBytes} bytes allowed");

    private static FileRefusedException Refuse(string path, FileRefusal refusal, string? detail = null, Exception? inner = null) =>
        new(path, refusal, refusal switch
        {
            FileRefusal.Missing => "the file does not exist",
            FileRefusal.Folder => "the path is a folder, not a file",
            FileRefusal.NotRegular => "it is not a regular file (a FIFO, device or socket)",
            _ => "the file cannot be read" + (detail is null ? "" : $": {detail}"),
        }, inner);

    // Linux values, the same on every architecture it runs on here (x64, arm64).
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int AtCurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int NoEntry = 2;
    private const int NotFolder = 20;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort FolderType = 0x4000;

    /// <summary>The kernel's statx record: one layout on every Linux architecture, unlike stat's.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref StatxBuffer buffer);
}
