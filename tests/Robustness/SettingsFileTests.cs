/*
 * Places a pipe, a device link or an oversized file where the deployment settings are looked for.
 * LoadFirst must return the defaults within two seconds and log an error that names the path and
 * the reason.
 */
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Services;

namespace Tests.Robustness;

public sealed class SettingsFileTests : IDisposable
{
    private readonly HostileFiles files = new();

    public void Dispose() => files.Dispose();

    public static TheoryData<string, string> Hostile => new()
    {
        { "fifo", "not a regular file" },
        { "device", "not a regular file" },
        { "big", $"more than the {DeploymentSettings.MaxFileBytes} bytes allowed" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_settings_file_gives_the_built_in_values_at_once(string kind, string why)
    {
        string path = files.PathOf(DeploymentSettings.FileName);
        // The size matters only to "big", which becomes one byte too large; the other kinds ignore
        // it.
        files.Make(path, kind, DeploymentSettings.MaxFileBytes + 1);
        // Capturing starts before the load, since the refusal is reported only through the log and
        // not by an exception.
        using var log = Log.Capture(LogLevel.Error);
        var clock = Stopwatch.StartNew();

        var settings = DeploymentSettings.LoadFirst(path);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{kind} took {clock.Elapsed}");
        Assert.Equal(DeploymentSettings.Defaults, settings);
        Assert.Contains(log.Errors, e => e.Contains(path) && e.Contains(why));
    }
}
