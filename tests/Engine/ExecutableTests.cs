/*
 * Starts the built game as a separate process through GameProcess and judges it by exit code,
 * printed text and the files it leaves. Each test passes a temporary data directory, which Dispose
 * deletes with its contents. The window test also decodes a screenshot and counts its colours.
 */
using Platform.Content;

namespace Tests.Engine;

public sealed class ExecutableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vorn-exe-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Headless_run_of_600_frames_exits_cleanly_and_quickly()
    {
        var (exit, output, took) = GameProcess.Run($"--headless --frames 600 --data-dir \"{dir}\"");
        Assert.True(exit == 0, output);
        Assert.True(took < TimeSpan.FromSeconds(10), $"took {took}");
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames -3")]
    [InlineData("--slot 7")]
    public void Bad_options_print_the_usage_and_exit_with_2(string args)
    {
        var (exit, output, _) = GameProcess.Run(args + $" --data-dir \"{dir}\"");
        Assert.Equal(2, exit);
        Assert.Contains("usage: vorn", output);
    }

    [WindowFact]
    public void The_window_shows_the_scene()
    {
        var shot = Path.Combine(dir, "shot.png");
        // GameProcess.NeedsXvfb wraps the run in a virtual display only when DISPLAY is unset or
        // empty.
        var (exit, output, _) = GameProcess.Run($"--frames 90 --screenshot \"{shot}\" --data-dir \"{dir}\"", GameProcess.NeedsXvfb);
        Assert.True(exit == 0, output);
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (w, h));
        var colours = new HashSet<int>();
        // Packs red, green and blue into one int and leaves alpha out, so pixels differing only in
        // alpha count once.
        for (int i = 0; i < rgba.Length; i += 4) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count >= 12, $"only {colours.Count} colours: the scene did not draw");
    }
}
