using System.Diagnostics.CodeAnalysis;

namespace Platform.Storage;

/// <summary>
/// The game's private data folder: <c>$XDG_DATA_HOME/vorn</c>, else <c>~/.local/share/vorn</c>,
/// unless the command line chose another.
/// </summary>
public static class PersistentFolder
{
    public const string GameFolderName = "vorn";

    private static volatile string? chosen;

    /// <summary>The folder in force, without a trailing separator. Setting null returns to the default.</summary>
    [AllowNull]
    public static string Current
    {
        get => chosen ?? Default;
        set => chosen = value is null ? null : Trim(Path.GetFullPath(value));
    }

    public static string Default =>
        FromEnvironment(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Creates the folder if needed and returns it.</summary>
    public static string Ensure()
    {
        string folder = Current;
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string FromEnvironment(string? xdgDataHome, string home)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Trim(Path.Combine(dataHome, GameFolderName));
    }

    private static string Trim(string folder)
    {
        string trimmed = Path.TrimEndingDirectorySeparator(folder);
        return trimmed.Length == 0 ? folder : trimmed;
    }
}
