using Platform.Hosting;

namespace Bench;

/// <summary>
/// The game as the release ships it (a native build) launched as a whole process: headless into
/// the start-up scene and into Level1, in turn, for the level's start against the plain start and
/// the resident memory; and with a window for one drawn frame against a bare Raylib-cs program
/// that opens the same window and draws one frame (run under a display, e.g. xvfb-run). The bare
/// program is published as before (self-contained, precompiled, on the .NET runtime); a native
/// build of the same bare program is a third yardstick, and the window's level start against its
/// start-up scene a last row. Each program runs once uncounted first (the sound cache is made),
/// then the runs are paired and every ratio is the median of the pairs' ratios, so a drift of the
/// machine's speed cancels out. Wall time and peak resident memory come from /usr/bin/time.
/// </summary>
public sealed class LaunchBenchmark : IBenchmark
{
    private const int Pairs = 9;

    public string Name => "launch";

    public void Run(string[] args)
    {
        string repo = Path.GetFullPath(Path.Combine(ContentRoot.Path, ".."));
        string work = WideMap.TempFolder("launch");
        string game = Path.Combine(work, "game", "vorn");
        string bare = Path.Combine(work, "bare", "BareRaylib");
        string bareNative = Path.Combine(work, "bare-native", "BareRaylib");
        if (!LaunchRun.Publish(repo, "desktop/Desktop.csproj", Path.GetDirectoryName(game)!) ||
            !LaunchRun.Publish(repo, "bench/BareRaylib/BareRaylib.csproj", Path.GetDirectoryName(bare)!) ||
            !LaunchRun.Publish(repo, "bench/BareRaylib/BareRaylib.csproj", Path.GetDirectoryName(bareNative)!, native: true))
            return;

        var env = new Dictionary<string, string> { ["VORN_CONTENT"] = ContentRoot.Path };
        // One data folder for every run: the level's first run makes the sound cache that all read
        // (a one-frame run of the start-up scene ends before the background making of it does).
        string data = Path.Combine(work, "data");
        LaunchRun Game(string name, params string[] extra) =>
            new(name, game, [.. extra, "--frames", "1", "--data-dir", data], env);

        // The level against the start-up scene, both headless.
        var startup = Game("startup", "--headless");
        var level = Game("level1", "--headless", "--scene", "Level1");
        level.Once();
        var (s, l) = LaunchRun.Paired(startup, level, Pairs);
        Print("launch_headless_Startup", s, null);
        Print("launch_headless_Level1", l, s, "vs_startup");

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("launch: no DISPLAY, so no window runs (xvfb-run -a -s \"-screen 0 1280x720x24\" gives one)");
            return;
        }

        // Two yardsticks: a bare window that only clears its frame, and one that draws our atlas
        // in its frame (any textured frame makes the software GPU driver compile a shader: memory).
        var window = Game("window");
        var cleared = new LaunchRun("bare", bare, [], env);
        var drawn = new LaunchRun("bare_atlas", bare, ["--atlas", Path.Combine(ContentRoot.Path, "sprites", "atlas", "atlas_0.png")], env);
        var clearedNative = new LaunchRun("bare_native", bareNative, [], env);
        var windowLevel = Game("window_level1", "--scene", "Level1");
        var f = LaunchRun.InTurn(Pairs, cleared, drawn, window);
        var g = LaunchRun.InTurn(Pairs, drawn, window);
        var h = LaunchRun.InTurn(Pairs, clearedNative, window);
        var w = LaunchRun.InTurn(Pairs, window, windowLevel);
        Print("launch_bare_raylib", f[0], null);
        Print("launch_bare_raylib_atlas", f[1], null);
        Print("launch_window", f[2], f[2], "vs_bare");
        Print("launch_window_vs_drawn", g[1], g[1], "vs_bare_atlas");
        Print("launch_bare_raylib_native", h[0], null);
        Print("launch_window_vs_native", h[1], h[1], "vs_bare_native");
        Print("launch_window_Level1", w[1], w[1], "vs_startup");
    }

    private static void Print(string name, LaunchRun.Figures a, LaunchRun.Figures? b, string vs = "")
    {
        string ratios = b == null ? "" : $" {vs}={a.WallRatio:F2} rss_{vs}={a.RssRatio:F2}";
        Console.WriteLine($"RESULT {name} wall_ms={a.WallMs:F0} rss_mib={a.RssMib:F1}{ratios}");
    }
}
