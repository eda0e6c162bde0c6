using System.Diagnostics;

namespace Tests.Robustness;

/// <summary>
/// A temporary folder and the kinds of hostile path a test can put at a name in it: FIFOs,
/// devices, folders, files too big, symlinks to any of these, and a file whose reading fails with
/// an I/O error even for root.
/// </summary>
public sealed class HostileFiles : IDisposable
{
    public HostileFiles() => Folder = Directory.CreateTempSubdirectory("vorn-hostile-").FullName;

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public void Make(string path, string kind, long size = 0)
    {
        switch (kind)
        {
            case "fifo": Fifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to fifo":
                Fifo(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            // Reading a process's memory at offset 0 fails with EIO: a real I/O error, whoever runs the test.
            case "io error": File.CreateSymbolicLink(path, "/proc/self/mem"); break;
            case "big": File.WriteAllBytes(path, new byte[size]); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static void Fifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", $"\"{path}\"") { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("mkfifo failed");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
