using System.ComponentModel;
using System.Diagnostics;
using Platform.Diagnostics;

namespace Platform.Services.Links;

/// <summary>
/// Opens https addresses with <c>xdg-open</c>, the address as the one argument of the program
/// (no shell ever sees it). Anything else is logged and ignored.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    public const string DefaultProgram = "xdg-open";

    private readonly string program;

    /// <param name="program">The opener to start; tests name a stand-in.</param>
    public XdgLinkOpener(string program = DefaultProgram) => this.program = program;

    public bool Open(string address)
    {
        var link = SafeLink.Normalise(address);
        if (link == null)
        {
            Log.Warning($"Link refused: only https addresses are opened, not \"{Printable(address)}\".");
            return false;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        try
        {
            using var process = Process.Start(start);
            Log.Message($"Opening {link}");
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {link}: {e.Message}");
            return false;
        }
    }

    private static string Printable(string? text)
    {
        if (text == null) return "";
        var s = text.Length > 200 ? text[..200] + "..." : text;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (int i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
