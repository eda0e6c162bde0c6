using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Audio.Synth;

/// <summary>
/// The synthesised clips kept on disk, so a launch reads them instead of rendering them (and then
/// only their samples that are played: see <see cref="Open"/>). The file
/// is named after a hash of every sound definition and of <see cref="Format"/>, so a changed
/// definition (or synthesiser) simply misses and renders afresh; older files are removed.
/// </summary>
public static class ClipCache
{
    /// <summary>Bump whenever the synthesiser's output changes for the same definitions.</summary>
    public const int Format = 1;

    private const string Prefix = "sounds-";
    private const string Extension = ".clips";
    private static readonly byte[] Magic = "VORNCLIP"u8.ToArray();
    private const long MaxBytes = 256L * 1024 * 1024;

    /// <summary>The clips under <paramref name="contentRoot"/>, from <paramref name="folder"/> when it holds them, else rendered and stored there.</summary>
    public static IReadOnlyDictionary<string, SoundClip> Load(string contentRoot, string folder)
    {
        string path = Path.Combine(folder, Prefix + Key(contentRoot) + Extension);
        if (File.Exists(path))
        {
            try
            {
                if (new FileInfo(path).Length > MaxBytes) throw new InvalidDataException("larger than any sound cache");
                return Open(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FileRefusedException)
            {
                Log.Warning($"Sound cache {path} is unreadable ({e.Message}); the sounds are made again.");
            }
        }

        var clips = ClipLibrary.Load(contentRoot);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, Write(clips));
            foreach (var old in Directory.GetFiles(folder, Prefix + "*" + Extension))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The sounds are here either way; the next launch renders them again.
            Log.Warning($"Sound cache {path} could not be written: {e.Message}");
        }

        return clips;
    }

    /// <summary>Hash of every definition file, by name and content, in a fixed order.</summary>
    public static string Key(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, ClipLibrary.Folder);
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"sound definitions not found: {dir}");
        // A cache key, not a seal: a fast hash, and no crypto library loaded at launch for it.
        var hash = new XxHash128();
        hash.Append(BitConverter.GetBytes(Format));
        foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (!f.EndsWith(".sfx", StringComparison.Ordinal) && !f.EndsWith(".song", StringComparison.Ordinal)) continue;
            hash.Append(Encoding.UTF8.GetBytes(Path.GetRelativePath(dir, f).Replace('\\', '/') + "\n"));
            byte[] bytes = File.ReadAllBytes(f);
            hash.Append(BitConverter.GetBytes(bytes.Length));
            hash.Append(bytes);
        }

        return Convert.ToHexString(hash.GetCurrentHash()).ToLowerInvariant();
    }

    internal static byte[] Write(IReadOnlyDictionary<string, SoundClip> clips)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write(Magic);
        w.Write(clips.Count);
        foreach (var clip in clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            w.Write(clip.Name);
            w.Write(clip.SampleRate);
            w.Write(clip.Samples.Length);
            var bytes = new byte[clip.Samples.Length * 2];
            for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), clip.Samples[i]);
            w.Write(bytes);
        }

        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// The clips of a cache file, their samples left on disk: only names, rates and places are read
    /// now, and each clip reads its samples when first asked (a sound card plays it). The file stays
    /// open for them, so a later launch removing it as stale takes nothing from this one.
    /// </summary>
    internal static Dictionary<string, SoundClip> Open(string path)
    {
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            var at = new Cursor(handle);
            if (!at.Bytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a sound cache");
            int count = at.Int32();
            if (count < 0 || count > 10_000) throw new InvalidDataException($"{count} clips");
            var clips = new Dictionary<string, SoundClip>(count, StringComparer.Ordinal);
            for (int c = 0; c < count; c++)
            {
                string name = at.Text();
                int rate = at.Int32();
                int n = at.Int32();
                if (rate <= 0 || n < 0 || (long)n * 2 > at.Left) throw new InvalidDataException($"clip \"{name}\" is cut short");
                long offset = at.Position;
                at.Skip(n * 2L);
                if (!clips.TryAdd(name, new SoundClip(name, n, rate, () => Samples(handle, path, name, offset, n))))
                    throw new InvalidDataException($"clip \"{name}\" twice");
            }

            if (at.Left != 0) throw new InvalidDataException("trailing bytes");
            return clips;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static short[] Samples(SafeFileHandle handle, string path, string name, long offset, int n)
    {
        var samples = new short[n];
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        try
        {
            for (int done = 0; done < bytes.Length;)
            {
                int got = RandomAccess.Read(handle, bytes[done..], offset + done);
                if (got == 0) throw new IOException("the file is cut short");
                done += got;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Changed under the running game: the clip keeps its length (waits on it still hold) and plays silent.
            Log.Warning($"Sound cache {path}: clip \"{name}\" could not be read ({e.Message}); it plays silent.");
            return new short[n];
        }

        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
        return samples;
    }

    /// <summary>Reads the cache's headers in place, in the layout <see cref="BinaryWriter"/> wrote them.</summary>
    private sealed class Cursor(SafeFileHandle handle)
    {
        private readonly long length = RandomAccess.GetLength(handle);

        public long Position { get; private set; }

        public long Left => length - Position;

        public byte[] Bytes(int n)
        {
            if (n > Left) throw new InvalidDataException("the file is cut short");
            var b = new byte[n];
            if (n > 0 && RandomAccess.Read(handle, b, Position) != n) throw new InvalidDataException("the file is cut short");
            Position += n;
            return b;
        }

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

        public void Skip(long n) => Position += n;

        public string Text()
        {
            // Length as 7-bit groups, low first, then that many bytes of UTF-8.
            int len = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new InvalidDataException("a clip name of no sane length");
                byte b = Bytes(1)[0];
                len |= (b & 0x7f) << shift;
                if ((b & 0x80) == 0) break;
            }

            if (len < 0 || len > 4096) throw new InvalidDataException("a clip name of no sane length");
            return Encoding.UTF8.GetString(Bytes(len));
        }
    }

    internal static Dictionary<string, SoundClip> Read(byte[] data) => Read(new MemoryStream(data));

    // Samples go straight from the file into their arrays: no file-sized buffer to linger after launch.
    internal static Dictionary<string, SoundClip> Read(Stream data)
    {
        try
        {
            using var r = new BinaryReader(data, Encoding.UTF8, leaveOpen: true);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a sound cache");
            int count = r.ReadInt32();
            if (count < 0 || count > 10_000) throw new InvalidDataException($"{count} clips");
            var clips = new Dictionary<string, SoundClip>(count, StringComparer.Ordinal);
            for (int c = 0; c < count; c++)
            {
                string name = r.ReadString();
                int rate = r.ReadInt32();
                int n = r.ReadInt32();
                if (rate <= 0 || n < 0 || (long)n * 2 > data.Length - data.Position) throw new InvalidDataException($"clip \"{name}\" is cut short");
                var samples = new short[n];
                data.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                if (!BitConverter.IsLittleEndian)
                    for (int i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
                if (!clips.TryAdd(name, new SoundClip(name, samples, rate))) throw new InvalidDataException($"clip \"{name}\" twice");
            }

            if (data.Position != data.Length) throw new InvalidDataException("trailing bytes");
            return clips;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file is cut short");
        }
    }
}
