using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;
using Vorn;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"vorn: {e.Message}");
            Console.Error.Write(GameUsage.Text);
            return 2;
        }

        if (options.Help)
        {
            Console.Write(GameUsage.Text);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"vorn {ReleaseVersion.Text}");
            return 0;
        }

        try
        {
            return Run(options);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"vorn: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            // Missing or broken content: say what and where instead of a stack dump.
            Log.Error($"vorn: cannot start: {e.Message}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int Run(LaunchOptions options)
    {
        if (options.DataDir != null) PersistentFolder.Current = options.DataDir;
        try
        {
            Log.OpenFile(options.LogFile ?? Path.Combine(PersistentFolder.Ensure(), "log.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"vorn: cannot write the log: {e.Message}");
        }

        using var runtime = new Runtime();
        if (options.Headless)
        {
            using var session = new GameSession(options, runtime, null);
            if (!GameBoot.Start(options)) return 1;
            session.RunHeadless();
            return 0;
        }

        using var window = new DesktopWindow();
        using (var session = new GameSession(options, runtime, window.Input))
        {
            if (!GameBoot.Start(options)) return 1;
            window.Run(session, options.Screenshot);
        }

        return 0;
    }
}
