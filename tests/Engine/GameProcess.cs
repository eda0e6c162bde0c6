/*
 * Builds the command line for vorn.dll, wrapped in xvfb-run when asked, waits for the process
 * within a time limit, and works out from DISPLAY and PATH whether a window can be shown.
 */
using System.Diagnostics;

namespace Tests.Engine;

/// <summary>Runs the real executable (copied beside the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "vorn.dll");

    public static (int Exit, string Output, TimeSpan Took) Run(string args, bool underXvfb = false, int timeoutMs = 120_000)
    {
        var psi = underXvfb
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{Dll}\" {args}")
            : new ProcessStartInfo("dotnet", $"\"{Dll}\" {args}");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; otherwise a full pipe could block it and
        // WaitForExit would run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Under xvfb-run the game is a child of the started process, so the whole tree has to
            // be ended.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"vorn {args} did not finish in {timeoutMs} ms");
        }

        return (p.ExitCode, stdout.Result + stderr.Result, sw.Elapsed);
    }

    public static bool CanShowWindow =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("xvfb-run");

    public static bool NeedsXvfb => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static bool OnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, exe)));
}
