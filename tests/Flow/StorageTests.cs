/*
 * Checks what AtomicFile leaves on disk and which folder PersistentFolder picks. xUnit builds a
 * new instance for each test case, so each case writes into a temporary folder of its own, which
 * Dispose deletes with all it holds. PersistentFolder.Current is static and outlives the instance,
 * so the test that sets it has to clear it itself.
 */
using System.Text;
using Platform.Storage;

namespace Tests.Flow;

public sealed class StorageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vorn-storage-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_atomic_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(folder, "f.bin");
        // The first text is the longer one, so writing over it without cutting the file would
        // leave its tail behind "short".
        AtomicFile.WriteAllText(path, "a much longer first version", Encoding.UTF8);
        AtomicFile.WriteAllText(path, "short", Encoding.UTF8);

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(["f.bin"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_atomic_write_leaves_the_old_file_as_it_was()
    {
        string path = Path.Combine(folder, "f.bin");
        AtomicFile.WriteAllText(path, "old", Encoding.UTF8);
        // A folder already sitting at the temporary name makes the next write fail, with either
        // exception type accepted below.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        var e = Record.Exception(() => AtomicFile.WriteAllText(path, "new", Encoding.UTF8));
        Assert.True(e is IOException or UnauthorizedAccessException, e?.ToString());
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void An_atomic_write_into_a_missing_folder_fails_cleanly()
    {
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Path.Combine(folder, "no", "f.bin"), [1]));
    }

    [Theory]
    [InlineData("/data", "/home/p", "/data/vorn")]
    [InlineData("/data/", "/home/p", "/data/vorn")]
    [InlineData(null, "/home/p", "/home/p/.local/share/vorn")]
    [InlineData("", "/home/p", "/home/p/.local/share/vorn")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/vorn")]
    public void The_persistent_folder_follows_the_xdg_rules(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, PersistentFolder.FromEnvironment(xdgDataHome, home));
    }

    [Fact]
    public void The_command_line_choice_overrides_the_persistent_folder_until_cleared()
    {
        try
        {
            PersistentFolder.Current = folder + "/";
            Assert.Equal(folder, PersistentFolder.Current);
        }
        finally
        {
            // Cleared in finally, so that a failed assertion can't leave later tests pointing at a
            // deleted folder.
            PersistentFolder.Current = null;
        }
        Assert.Equal(PersistentFolder.Default, PersistentFolder.Current);
    }
}
