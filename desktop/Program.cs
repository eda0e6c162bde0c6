using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;
using Vorn;

namespace Desktop;

public static class Program
{
    /// <summary>A bad command line: an option, or a path it names.</summary>
    public const int UsageExit = 2;

    /// <summary>The run could not start or play: broken content, a refused map.</summary>
    public const int FailureExit = 1;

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
            return UsageExit;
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
            // Everything the options name is checked before the log, the save or a map is touched.
            if (options.DataDir != null) PersistentFolder.Current = options.DataDir;
            LaunchChecks.Check(options, PersistentFolder.Current);
            if (GameBoot.SceneProblem(options.Scene) is { } problem) throw new LaunchOptionsException(problem);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"vorn: {e.Message}");
            return UsageExit;
        }

        try
        {
            Log.Verbose = options.LogToTerminal;
            Log.OpenFile(options.LogFile ?? Path.Combine(PersistentFolder.Current, "log.txt"));
            GameContent.PreloadClips(Path.Combine(PersistentFolder.Current, "cache"));
            GameBoot.PrefetchLevel(options.Scene);
            return Run(options);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine($"vorn: {e.Message}");
            return UsageExit;
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            // Missing or broken content: say what and where instead of a stack dump.
            Log.Error($"cannot start: {e.Message}");
            return FailureExit;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int Run(LaunchOptions options)
    {
        using var runtime = new Runtime();
        if (options.Headless)
        {
            using var session = new GameSession(options, runtime, null);
            // With nobody to read the notice on screen, a refused map ends the run as a failure.
            bool refused = false;
            void OnRefused(LevelFormatException _)
            {
                refused = true;
                session.QuitRequested = true;
            }

            LevelScenes.LoadFailed += OnRefused;
            try
            {
                if (!GameBoot.Start(options)) return UsageExit;
                if (!refused) session.RunHeadless();
            }
            finally
            {
                LevelScenes.LoadFailed -= OnRefused;
            }

            string summary = GameBoot.RunSummary();
            Log.Message(summary);
            Console.Out.WriteLine(summary);
            return refused ? FailureExit : 0;
        }

        // The first scene is built while the window and its GL context open (no game code needs the
        // window to build a scene); the frames only start once both are ready.
        NativePages.Start(() => GameContent.Sprites.Textures);
        var audio = DesktopWindow.OpenAudio();
        var started = Task.Run(() => GameBoot.Start(options));
        DesktopWindow window;
        try
        {
            window = new DesktopWindow(options.Screenshot == null, audio);
        }
        catch
        {
            // No window: let the build finish before the log closes; the window's error is the one told.
            ((IAsyncResult)started).AsyncWaitHandle.WaitOne();
            DesktopWindow.CloseAudio(audio);
            throw;
        }

        using (window)
        using (var session = new GameSession(options, runtime, window.Input))
        {
            if (!started.GetAwaiter().GetResult()) return UsageExit;
            window.Run(session, options.Screenshot);
            // Whatever the player changed (the sound setting, say) is kept when he closes the window.
            GameState.instance?.SaveData();
        }

        return 0;
    }
}
