using System.Diagnostics;

namespace Tests.Level;

/// <summary>The Tiled editor's own reader and writer, run headless through its --export-map option.</summary>
public static class TiledEditor
{
    public static string? Executable { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "tiled")).FirstOrDefault(File.Exists);

    /// <summary>Has Tiled read <paramref name="source"/> and write it to <paramref name="target"/> in the format its extension names.</summary>
    public static void Export(string source, string target)
    {
        var psi = new ProcessStartInfo(Executable!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--export-map", Path.GetExtension(target) == ".tmx" ? "tmx" : "json", source, target }) psi.ArgumentList.Add(a);
        psi.Environment["QT_QPA_PLATFORM"] = "offscreen";
        psi.Environment["XDG_RUNTIME_DIR"] = Path.GetTempPath();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"tiled --export-map {source} did not finish");
        }

        if (p.ExitCode != 0 || !File.Exists(target))
            throw new InvalidOperationException($"tiled --export-map {source} {target} failed ({p.ExitCode}): {output}{err.Result}");
    }
}
