using Raylib_cs;

namespace BareRaylib;

/// <summary>
/// Opens the game's window (same size, title and flags), draws one frame and exits: a cleared
/// frame, or with <c>--atlas PNG</c> that picture loaded by Raylib and drawn across the window,
/// which is what drawing any textured frame costs the GPU driver.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int at = Array.IndexOf(args, "--atlas");
        string? atlas = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Vorn");
        if (!Raylib.IsWindowReady()) return 1;
        var texture = atlas != null ? Raylib.LoadTexture(atlas) : default;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (atlas != null)
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 1280, 720), default, 0f, Color.White);
        Raylib.EndDrawing();
        if (atlas != null) Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
