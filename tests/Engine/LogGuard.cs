using Platform.Diagnostics;

namespace Tests.Engine;

/// <summary>
/// Fails the test that owns it when an error was logged that the test did not declare, so a
/// step that throws (and is only logged) cannot pass quietly. Declared errors are matched by a
/// fragment of their text.
/// </summary>
public sealed class LogGuard : IDisposable
{
    private readonly LogCapture capture = Log.Capture(LogLevel.Error);
    private readonly List<string> expected = new();

    /// <summary>Declares that errors containing <paramref name="fragment"/> are part of the test.</summary>
    public void Expect(string fragment) => expected.Add(fragment);

    public IReadOnlyList<string> Unexpected => capture.Errors.Where(e => !expected.Any(e.Contains)).ToList();

    public void Dispose()
    {
        capture.Dispose();
        var unexpected = Unexpected;
        if (unexpected.Count > 0)
            throw new Xunit.Sdk.XunitException($"errors were logged that the test does not expect:\n{string.Join("\n", unexpected)}");
    }
}
