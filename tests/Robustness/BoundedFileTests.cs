/*
 * Checks that BoundedFile refuses whatever is not a regular file within its byte cap, and that
 * RealPath judges containment by where a path really leads. HostileFiles makes the odd targets by
 * their kind and is disposed with the test object. xUnit creates a new object for each case, so no
 * case sees another's files.
 */
using System.Diagnostics;
using System.Text;
using Platform.Storage;

namespace Tests.Robustness;

public sealed class BoundedFileTests : IDisposable
{
    private readonly HostileFiles files = new();

    public void Dispose() => files.Dispose();

    public static TheoryData<string, FileRefusal, string> Refusals => new()
    {
        { "fifo", FileRefusal.NotRegular, "not a regular file" },
        { "link to fifo", FileRefusal.NotRegular, "not a regular file" },
        { "device", FileRefusal.NotRegular, "not a regular file" },
        { "folder", FileRefusal.Folder, "is a folder" },
        { "io error", FileRefusal.Unreadable, "cannot be read" },
        { "big", FileRefusal.TooLarge, "more than the 1000 bytes allowed" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_is_not_a_small_regular_file_is_refused_at_once(string kind, FileRefusal refusal, string message)
    {
        string path = files.PathOf("target");
        // One byte over the cap of 1000, which matters for the "big" kind.
        files.Make(path, kind, size: 1001);
        var clock = Stopwatch.StartNew();

        var e = Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(path, 1000));

        // Opening a fifo to read normally waits for a writer, so a quick answer shows that the
        // kind was found out without such a wait.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{kind} took {clock.Elapsed}");
        Assert.Equal(refusal, e.Refusal);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_as_missing_and_a_file_at_the_cap_is_read()
    {
        Assert.Equal(FileRefusal.Missing, Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(files.PathOf("gone"), 10)).Refusal);

        string exact = files.PathOf("exact");
        File.WriteAllText(exact, "0123456789");
        // Ten bytes under a cap of 10: the cap itself is still allowed.
        Assert.Equal("0123456789", BoundedFile.ReadAllText(exact, 10, Encoding.UTF8));
        File.CreateSymbolicLink(files.PathOf("link"), exact);
        // A link is judged by its target: this one leads to a regular file and is read, while the
        // link to a fifo above is refused.
        Assert.Equal(10, BoundedFile.ReadAllBytes(files.PathOf("link"), 10).Length);
    }

    [Fact]
    public void A_refusal_never_quotes_the_file()
    {
        string path = files.PathOf("secret");
        // The text makes 208 bytes against a cap of 100, with the telling word at the very front,
        // where even a partial read would pick it up.
        File.WriteAllText(path, "hunter2 " + new string('x', 200));

        var e = Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(path, 100));

        Assert.DoesNotContain("hunter2", e.Message);
    }

    [Fact]
    public void Containment_compares_real_paths()
    {
        string inside = Directory.CreateDirectory(files.PathOf("maps")).FullName;
        string outside = files.PathOf("elsewhere.tsj");
        File.WriteAllText(outside, "{}");
        // By name this link lies in the folder, but its target lies outside, so a comparison of
        // the path text alone would let it through.
        File.CreateSymbolicLink(Path.Combine(inside, "escape.tsj"), outside);
        File.WriteAllText(Path.Combine(inside, "real.tsj"), "{}");

        Assert.False(RealPath.IsInside(Path.Combine(inside, "escape.tsj"), inside));
        Assert.True(RealPath.IsInside(Path.Combine(inside, "real.tsj"), inside));
        // The path text begins with the folder, yet the two dots lead out of it again.
        Assert.False(RealPath.IsInside(Path.Combine(inside, "..", "elsewhere.tsj"), inside));
    }
}
