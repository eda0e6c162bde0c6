using System.Diagnostics;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// The built game launched headless for one frame, into the start-up scene and straight into
/// Level1, each with a data folder of its own: the first launch makes the sound cache, the
/// following ones read it. Wall time from start to exit, median of five; build the game first.
/// </summary>
public sealed class LaunchBenchmark : IBenchmark
{
    public string Name => "launch";

    public void Run(string[] args)
    {
        string game = Path.Combine(ContentRoot.Path, "..", "desktop", "bin", "Release", "net10.0", "vorn.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"launch: {game} is not built (dotnet build desktop -c Release)");
            return;
        }

        double startup = 0;
        foreach (var scene in new[] { Vorn.GameBoot.DefaultScene, "Level1" })
        {
            string data = WideMap.TempFolder("launch-" + scene);
            double first = Launch(game, data, scene);
            var warm = Enumerable.Range(0, 5).Select(_ => Launch(game, data, scene)).Order().ToList();
            double median = warm[warm.Count / 2];
            if (scene == Vorn.GameBoot.DefaultScene) startup = median;
            Console.WriteLine($"launch {scene}: first (making the sound cache) {first:F0} ms, then {median:F0} ms");
            Console.WriteLine($"RESULT launch_{scene} first_ms={first:F0} warm_ms={median:F0} vs_startup={median / startup:F2}");
        }
    }

    private static double Launch(string game, string data, string scene)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--headless", "--frames", "1", "--scene", scene, "--data-dir", data }) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return clock.Elapsed.TotalMilliseconds;
    }
}
