/*
 * Locates the repository by its solution file and derives the content paths from it; nothing is
 * cached, so each read of a path searches again.
 */
namespace Tools;

/// <summary>Finds the repository root (the folder holding Vorn.slnx) and its content folder.</summary>
public static class Repo
{
    public static string Root()
    {
        var env = Environment.GetEnvironmentVariable("VORN_REPO");
        // The variable counts only if its folder holds the solution file; otherwise the search
        // below goes on.
        if (!string.IsNullOrEmpty(env) && File.Exists(Path.Combine(env, "Vorn.slnx"))) return env;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var d = new DirectoryInfo(start);
            while (d != null)
            {
                if (File.Exists(Path.Combine(d.FullName, "Vorn.slnx"))) return d.FullName;
                d = d.Parent;
            }
        }
        throw new DirectoryNotFoundException("repository root (Vorn.slnx) not found above the working folder");
    }

    public static string Content => Path.Combine(Root(), "content");

    public static string SpriteSources => Path.Combine(Content, "sprites", "src");
}
