using System.Diagnostics;
using Desktop;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Storage;
using Raylib_cs;
using Vorn;

namespace LaunchDrawnFrame;

/// <summary>
/// Plays a level's solution for a while in a real window, then draws that one frame over and
/// over: in turn a block of the game's own drawing and a block of bare Raylib-cs calls drawing the
/// quads the game drew, from the atlas loaded by Raylib itself. Prints each side's median frame
/// and the median of the blocks' ratios. Run under a display (xvfb-run).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = Arg(args, "--scene") ?? "Level1";
        int playFrames = int.Parse(Arg(args, "--play") ?? "600");
        const int Block = 120, Pairs = 15;
        Log.Console = false;
        PersistentFolder.Current = Directory.CreateTempSubdirectory("vorn-drawn-frame-").FullName;
        string track = Path.Combine(ContentRoot.Path, "solutions", scene + ".track");
        var options = LaunchOptions.Parse(["--scene", scene, "--input", track, "--slot", "0"]);
        using var runtime = new Runtime();
        GameContent.PreloadClips(Path.Combine(PersistentFolder.Current, "cache"));
        var audio = DesktopWindow.OpenAudio();
        using var window = new DesktopWindow(false, audio);
        using var session = new GameSession(options, runtime, window.Input);
        if (!GameBoot.Start(options)) return 2;
        for (int i = 0; i < playFrames && !session.Done; i++) session.Step();
        Raylib.SetTargetFPS(0);

        // What the game draws, once, as plain calls.
        window.DrawFrame();
        var recorder = new QuadRecorder(window.Renderer);
        RenderWorld.Draw(recorder);
        using var bare = new BareFrame(recorder, Path.Combine(ContentRoot.Path, "sprites", "atlas"));

        var game = new List<double>();
        var plain = new List<double>();
        var ratios = new List<double>();
        for (int p = 0; p < Pairs; p++)
        {
            double g = Median(Block, window.DrawFrame);
            double b = Median(Block, bare.Draw);
            game.Add(g);
            plain.Add(b);
            ratios.Add(g / b);
        }

        Console.WriteLine($"drawn frame of {scene} after {playFrames} frames: {recorder.Quads} quads, {recorder.Fills} fills");
        Console.WriteLine($"RESULT drawn_frame game_ms={Median(game):F3} bare_ms={Median(plain):F3} vs_bare={Median(ratios):F2} quads={recorder.Quads} fills={recorder.Fills}");
        return 0;
    }

    private static double Median(int frames, Action draw)
    {
        var t = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            draw();
            t[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return Median(t);
    }

    private static double Median(IEnumerable<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
