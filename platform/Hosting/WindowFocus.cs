namespace Platform.Hosting;

/// <summary>The window lost the player's attention (another window took the focus, or it was minimised).</summary>
public static class WindowFocus
{
    /// <summary>Raised on the main thread, between frames.</summary>
    public static event Action? Lost;

    public static void ReportLost() => Lost?.Invoke();
}
