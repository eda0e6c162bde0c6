using Raylib_cs;

namespace BareRaylib;

/// <summary>
/// Opens the game's window (same size, title and flags), draws one frame and exits; with
/// <c>--quads FILE --atlas PNG</c> it draws those quads from that atlas instead of a cleared frame.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? quads = Arg(args, "--quads");
        string? atlas = Arg(args, "--atlas");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Vorn");
        if (!Raylib.IsWindowReady()) return 1;
        var list = quads != null && atlas != null ? BareQuads.Load(quads, atlas) : null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        list?.Draw();
        Raylib.EndDrawing();
        list?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
