using System.Diagnostics.CodeAnalysis;
namespace Platform.Services.Links;

/// <summary>The link opener of this run: <c>xdg-open</c> unless the runner or a test sets another.</summary>
public static class LinkOpening
{
    private static ILinkOpener? opener;

    /// <summary>Setting null returns to the built-in one.</summary>
    [AllowNull]
    public static ILinkOpener Opener
    {
        get => Volatile.Read(ref opener) ?? Interlocked.CompareExchange(ref opener, new XdgLinkOpener(), null) ?? Volatile.Read(ref opener)!;
        set => Volatile.Write(ref opener, value);
    }

    public static bool Open(string address) => Opener.Open(address);
}
