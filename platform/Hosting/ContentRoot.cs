namespace Platform.Hosting;

/// <summary>
/// Where the game's content folder is: $VORN_CONTENT, else the first "content" folder found
/// from the executable's folder upward (a build output sits inside the repository).
/// </summary>
public static class ContentRoot
{
    private static string? chosen;

    public static string Path
    {
        get => chosen ??= Find();
        set => chosen = System.IO.Path.GetFullPath(value);
    }

    private static string Find()
    {
        var env = Environment.GetEnvironmentVariable("VORN_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return System.IO.Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (Directory.Exists(System.IO.Path.Combine(candidate, "sprites"))) return candidate;
            }
        }

        throw new DirectoryNotFoundException($"no content folder above {AppContext.BaseDirectory}; set VORN_CONTENT");
    }
}
