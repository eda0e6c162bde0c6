using Platform.Diagnostics;
using Platform.Services.Links;

namespace Tests.Menus;

public sealed class LinkOpeningTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vorn-links-").FullName;
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A stand-in for xdg-open that writes each argument it got on a line of its own.</summary>
    private XdgLinkOpener StandIn(out string output)
    {
        output = Path.Combine(folder, "args");
        var script = Path.Combine(folder, "open");
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{output}.part' && mv '{output}.part' '{output}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new XdgLinkOpener(script);
    }

    [Fact]
    public void An_https_address_reaches_the_opener_as_one_argument_that_no_shell_reads()
    {
        var opener = StandIn(out var output);
        const string link = "https://vorn.games/privacy?a=1;touch${IFS}pwned|$(id)";

        Assert.True(opener.Open(link));

        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(output) && DateTime.UtcNow < until) Thread.Sleep(10);
        Assert.Equal([SafeLink.Normalise(link)!], File.ReadAllLines(output));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Theory]
    [InlineData("http://vorn.games/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("vorn.games/privacy")]
    [InlineData("https://user:secret@vorn.games/")]
    [InlineData("https://vorn.games/a b")]
    [InlineData("https://vorn.games/\n--x")]
    [InlineData("")]
    public void Anything_but_https_is_logged_and_ignored(string address)
    {
        var opener = StandIn(out var output);

        Assert.False(opener.Open(address));

        Thread.Sleep(50);
        Assert.False(File.Exists(output));
        Assert.Contains(log.Warnings, l => l.StartsWith("Link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var opener = new XdgLinkOpener(Path.Combine(folder, "no-such-program"));

        Assert.False(opener.Open("https://vorn.games/privacy"));
        Assert.Contains(log.Warnings, l => l.StartsWith("Could not open", StringComparison.Ordinal));
    }
}
