using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>One program launched as a whole process under /usr/bin/time: its wall time and peak resident memory.</summary>
public sealed class LaunchRun(string name, string program, string[] args, IReadOnlyDictionary<string, string> env)
{
    /// <summary>Medians over the runs; the ratios are the medians of each pair's ratio against the other program.</summary>
    public sealed record Figures(double WallMs, double RssMib, double WallRatio, double RssRatio);

    public string Name => name;

    /// <summary>
    /// Publishes a project for linux-x64, self-contained, as its project file says a platform publish
    /// is made (the game: a native build; the bare program: precompiled), or as a native build when
    /// <paramref name="native"/>; quietly, false with the reason when it fails.
    /// </summary>
    public static bool Publish(string repo, string project, string output, bool native = false)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] extra = native ? ["-p:PublishAot=true", "-p:PublishReadyToRun=false"] : [];
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-p:DebugType=none", "-o", output, "-nologo", "-clp:ErrorsOnly" }.Concat(extra))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string outText = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine($"launch: publishing {project} failed:\n{outText}");
        return false;
    }

    /// <summary>One run not counted each (it makes the data folder and its caches), then A B A B ...</summary>
    public static (Figures A, Figures B) Paired(LaunchRun a, LaunchRun b, int pairs)
    {
        var f = InTurn(pairs, a, b);
        return (f[0], f[1]);
    }

    /// <summary>
    /// One run not counted each, then rounds of every program in turn (A B C, A B C ...). Each
    /// program's ratios are to the FIRST program's run of the same round (the first's own are to the second's).
    /// </summary>
    public static Figures[] InTurn(int rounds, params LaunchRun[] programs)
    {
        foreach (var p in programs) p.Once();
        var runs = new List<(double Ms, double Mib)[]>();
        for (int i = 0; i < rounds; i++) runs.Add(programs.Select(p => p.Once()).ToArray());
        static double Median(IEnumerable<double> xs)
        {
            var s = xs.Order().ToList();
            return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        }

        return programs.Select((_, k) =>
        {
            int to = k == 0 ? 1 : 0;
            return new Figures(Median(runs.Select(r => r[k].Ms)), Median(runs.Select(r => r[k].Mib)),
                Median(runs.Select(r => r[k].Ms / r[to].Ms)), Median(runs.Select(r => r[k].Mib / r[to].Mib)));
        }).ToArray();
    }

    /// <summary>Wall milliseconds from the start to the exit, and the peak resident MiB, of one run.</summary>
    public (double Ms, double Mib) Once()
    {
        string report = Path.GetTempFileName();
        try
        {
            var psi = new ProcessStartInfo("/usr/bin/time") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-o", report, "-f", "%M", program }.Concat(args)) psi.ArgumentList.Add(a);
            foreach (var (k, v) in env) psi.Environment[k] = v;
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double ms = clock.Elapsed.TotalMilliseconds;
            if (p.ExitCode != 0) throw new InvalidOperationException($"{name} exited {p.ExitCode}: {err.Result}");
            double kib = double.Parse(File.ReadAllLines(report).Last(l => l.Length > 0), CultureInfo.InvariantCulture);
            return (ms, kib / 1024);
        }
        finally
        {
            File.Delete(report);
        }
    }
}
