namespace Platform.Services.Links;

/// <summary>The one form of address the game opens: absolute https with a host, nothing that could read as an option or a second argument.</summary>
public static class SafeLink
{
    /// <summary>The normalised address to open, or null when <paramref name="address"/> may not be opened.</summary>
    public static string? Normalise(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0 || uri.UserInfo.Length > 0) return null;
        return uri.AbsoluteUri;
    }
}
