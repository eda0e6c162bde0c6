namespace Tests.Engine;

/// <summary>A test that needs a window: skipped, with the reason shown, where there is no display and no xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanShowWindow) Skip = "no DISPLAY and no xvfb-run on PATH: the window cannot be opened here";
    }
}
