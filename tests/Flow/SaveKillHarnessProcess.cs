using System.Diagnostics;

namespace Tests.Flow;

/// <summary>
/// Finds the save kill harness built for this configuration, building it when it is missing or
/// was built against other game code than the copy these tests run.
/// </summary>
public sealed class SaveKillHarnessProcess
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public SaveKillHarnessProcess()
    {
        string root = Tools.Repo.Root();
        string project = Path.Combine(root, "tests", "SaveKillHarness", "SaveKillHarness.csproj");
        Dll = Path.Combine(root, "tests", "SaveKillHarness", ".build", "bin", Configuration, "net10.0", "SaveKillHarness.dll");
        if (UpToDate(Path.Combine(root, "tests", "SaveKillHarness", "Program.cs"))) return;

        // The game and platform were just built for these tests, so only the harness itself is built.
        var build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{project}\" -c {Configuration} --no-dependencies -nologo -v q")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        string output = build.StandardOutput.ReadToEndAsync().Result + build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0 || !UpToDate(null)) throw new InvalidOperationException("the save kill harness did not build:\n" + output);
    }

    public string Dll { get; }

    public Process Start(string folder, string kind, bool plain = false)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{Dll}\" \"{folder}\" --kind {kind}" + (plain ? " --plain" : ""))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start)!;
    }

    private bool UpToDate(string? source)
    {
        if (!File.Exists(Dll)) return false;
        if (source != null && File.GetLastWriteTimeUtc(source) > File.GetLastWriteTimeUtc(Dll)) return false;
        string beside = Path.GetDirectoryName(Dll)!;
        return SameBytes("Game.dll") && SameBytes("Platform.dll") && SameBytes("vorn.dll");

        bool SameBytes(string name) =>
            File.ReadAllBytes(Path.Combine(beside, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, name)));
    }
}
