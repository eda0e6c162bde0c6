using Platform.Audio;
using Platform.Audio.Synth;
using Platform.Hosting;

namespace Tests.Performance;

/// <summary>The clips a launch reads from the data folder must be the very clips the definitions make.</summary>
public sealed class ClipCacheTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"vorn-clips-{Guid.NewGuid():N}");
    private readonly string content;
    private readonly string cache;

    public ClipCacheTests()
    {
        content = Path.Combine(root, "content");
        cache = Path.Combine(root, "cache");
        CopyFolder(Path.Combine(ContentRoot.Path, ClipLibrary.Folder), Path.Combine(content, ClipLibrary.Folder));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private static void AssertSame(IReadOnlyDictionary<string, SoundClip> expected, IReadOnlyDictionary<string, SoundClip> actual)
    {
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, clip) in expected)
        {
            Assert.Equal(clip.SampleRate, actual[name].SampleRate);
            Assert.True(clip.Samples.AsSpan().SequenceEqual(actual[name].Samples), $"clip \"{name}\" differs");
        }
    }

    private string[] CacheFiles() => Directory.GetFiles(cache);

    [Fact]
    public void The_first_launch_stores_the_clips_and_later_ones_read_exactly_what_the_definitions_make()
    {
        var made = ClipLibrary.Load(content);
        AssertSame(made, ClipCache.Load(content, cache));
        var file = Assert.Single(CacheFiles());
        var stamp = File.GetLastWriteTimeUtc(file);

        AssertSame(made, ClipCache.Load(content, cache));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Assert.Single(CacheFiles())));
    }

    [Fact]
    public void Read_clips_leave_their_samples_on_disk_until_played_and_a_file_cut_under_them_plays_silent()
    {
        var made = ClipLibrary.Load(content);
        ClipCache.Load(content, cache);
        var read = ClipCache.Load(content, cache);
        Assert.All(read.Values, c => Assert.False(c.SamplesLoaded));
        Assert.All(read.Values, c => Assert.Equal(made[c.Name].length, c.length));

        var first = read.Values.OrderBy(c => c.Name, StringComparer.Ordinal).First();
        Assert.Equal(made[first.Name].Samples, first.Samples);
        Assert.True(first.SamplesLoaded);

        // Cut to its headers after launch: what is not read yet keeps its length and is silence.
        var last = read.Values.OrderBy(c => c.Name, StringComparer.Ordinal).Last();
        using (var f = new FileStream(Assert.Single(CacheFiles()), FileMode.Open, FileAccess.Write)) f.SetLength(64);
        Assert.Equal(made[last.Name].length, last.length);
        Assert.All(last.Samples, s => Assert.Equal(0, s));
        Assert.Equal(made[last.Name].Samples.Length, last.Samples.Length);
    }

    [Fact]
    public void A_changed_definition_misses_the_cache_and_the_stale_file_goes()
    {
        ClipCache.Load(content, cache);
        string stale = Assert.Single(CacheFiles());
        var effects = Directory.GetFiles(Path.Combine(content, ClipLibrary.Folder), "*.sfx").First();
        File.AppendAllText(effects, "\n");

        AssertSame(ClipLibrary.Load(content), ClipCache.Load(content, cache));

        Assert.NotEqual(stale, Assert.Single(CacheFiles()));
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => [] },
        { "trailing bytes", b => [.. b, 1, 2, 3] },
        { "another file", _ => "not a cache at all"u8.ToArray() },
        { "a clip length past the end", b => Corrupt((byte[])b.Clone()) },
    };

    // The first clip's sample count, made huge: past the magic, the count, the name and the rate.
    private static byte[] Corrupt(byte[] b)
    {
        int at = 8 + 4;
        int nameLength = b[at];
        at += 1 + nameLength + 4;
        b[at + 3] = 0x7f;
        return b;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_cache_file_is_made_again_from_the_definitions(string what, Func<byte[], byte[]> damage)
    {
        ClipCache.Load(content, cache);
        string file = Assert.Single(CacheFiles());
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        AssertSame(ClipLibrary.Load(content), ClipCache.Load(content, cache));

        Assert.True(ClipCache.Read(File.ReadAllBytes(file)).Count > 0, $"{what}: the file was not written again");
    }
}
