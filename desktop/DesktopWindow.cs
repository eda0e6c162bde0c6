using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>The native window: runs as many simulation frames as real time asks for, then draws once.</summary>
internal sealed class DesktopWindow : IDisposable
{
    private readonly RaylibRenderer renderer = new();
    private readonly RaylibAudio? audio;
    private readonly RaylibInput input;
    private readonly WindowSettings settings;
    private readonly bool remember;
    private bool focused;

    /// <param name="remember">Whether the window takes and keeps its place and size from window.json (not for screenshots, which want the usual size).</param>
    /// <param name="audio">The sound card from <see cref="OpenAudio"/>, closed with the window; null when there is none.</param>
    public DesktopWindow(bool remember, RaylibAudio? audio)
    {
        this.remember = remember;
        this.audio = audio;
        string folder = Platform.Storage.PersistentFolder.Current;
        settings = remember ? WindowSettings.Load(folder) : new WindowSettings();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // Raylib crashes the process when GLFW finds no display, so ask the display first.
        if (!DisplayProbe.CanOpen(out var why))
            throw new IOException($"no window can be opened: {why} (--headless runs without one)");
        Raylib.InitWindow(settings.Width, settings.Height, "Vorn");
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady()) throw new IOException("no window could be opened (--headless runs without one)");
        Raylib.SetWindowMinSize(480, 270);
        if (settings.HasPosition) Raylib.SetWindowPosition(settings.X, settings.Y);
        renderer.WholePixels = settings.WholePixels;
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        input = new RaylibInput(renderer, ControlsFile.Load(folder));
        if (settings.Fullscreen) ToggleFullscreen();
    }

    /// <summary>
    /// Opens the sound card and makes it the engine's device, or says the game runs silent. Needs
    /// no window, so it comes first: scenes built while the window opens already play through it.
    /// </summary>
    public static RaylibAudio? OpenAudio()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            var audio = new RaylibAudio();
            AudioOutput.Device = audio;
            return audio;
        }

        Log.Warning("No audio device: the game runs silent.");
        AudioOutput.Device = SilentAudioDevice.Instance;
        return null;
    }

    public IInputSource Input => input;

    /// <summary>Called between simulation frames and drawing (F5 reload and the like).</summary>
    public Action? BetweenFrames { get; set; }

    public void Run(GameSession session, string? screenshot)
    {
        var clock = new FrameClock();
        int fps = -1;
        WindowIcon.Apply();
        Fit();
        while (!Raylib.WindowShouldClose() && !session.Done)
        {
            if (fps != Time.targetFrameRate)
            {
                fps = Time.targetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, fps));
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F10)) renderer.WholePixels = settings.WholePixels = !settings.WholePixels;
            WatchFocus();
            input.NewEvents();
            int frames = clock.Tick(Raylib.GetTime());
            for (int i = 0; i < frames && !session.Done; i++) session.Step();
            BetweenFrames?.Invoke();
            audio?.Update();
            Draw();
        }

        if (screenshot != null) SaveScreenshot(screenshot);
        if (remember) Remember();
    }

    /// <summary>Leaving the window (another one focused, or minimised) is told once, on the way out.</summary>
    private void WatchFocus()
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused && !now) WindowFocus.ReportLost();
        focused = now;
    }

    private void Remember()
    {
        settings.Fullscreen = Raylib.IsWindowFullscreen();
        if (!settings.Fullscreen)
        {
            var at = Raylib.GetWindowPosition();
            (settings.X, settings.Y) = ((int)at.X, (int)at.Y);
            (settings.Width, settings.Height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        settings.Save(Platform.Storage.PersistentFolder.Current);
    }

    internal RaylibRenderer Renderer => renderer;

    /// <summary>One drawn frame of whatever the scene shows now.</summary>
    internal void DrawFrame() => Draw();

    private void Draw()
    {
        Fit();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var (ox, oy) = renderer.Offset;
        Raylib.BeginScissorMode((int)ox, (int)oy, renderer.ViewWidth, renderer.ViewHeight);
        RenderWorld.Draw(renderer);
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    private void Fit()
    {
        renderer.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Platform.Rendering.Screen.SetSize(renderer.ViewWidth, renderer.ViewHeight);
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // The windowed size comes back when fullscreen ends.
            (settings.Width, settings.Height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(settings.Width, settings.Height);
        }

        Platform.Rendering.Screen.fullScreen = Raylib.IsWindowFullscreen();
    }

    private void SaveScreenshot(string path)
    {
        // The last frame is on the front buffer after EndDrawing; draw once more to read it back reliably.
        Draw();
        var img = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) Log.Message($"Screenshot saved to {full}");
        else Log.Error($"Could not save the screenshot to {full}");
    }

    public void Dispose()
    {
        renderer.Dispose();
        NativePages.Clear();
        CloseAudio(audio);
        Raylib.CloseWindow();
    }

    public static void CloseAudio(RaylibAudio? audio)
    {
        audio?.Dispose();
        AudioOutput.Device = SilentAudioDevice.Instance;
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
