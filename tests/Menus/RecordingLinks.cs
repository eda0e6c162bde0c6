using Platform.Services.Links;

namespace Tests.Menus;

/// <summary>Writes down the addresses it was asked to open, refusing what the real opener refuses.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        var link = SafeLink.Normalise(address);
        if (link != null) Opened.Add(link);
        return link != null;
    }
}
