namespace Platform.Rendering;

/// <summary>The view as the game sees it: its size in pixels and the safe area inside it.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    /// <summary>The part of the view free of notches and rounded corners, in view pixels (y up, as the UI expects).</summary>
    public static RectF safeArea { get; set; } = new(0, 0, 1280, 720);

    public static bool fullScreen { get; set; }

    public static float aspect => height == 0 ? 16f / 9f : width / (float)height;

    /// <summary>Set by the backend when the view changes size; a safe area that was the whole view follows it.</summary>
    public static void SetSize(int w, int h)
    {
        bool whole = safeArea == new RectF(0, 0, width, height);
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        if (whole) safeArea = new RectF(0, 0, width, height);
    }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        safeArea = new RectF(0, 0, 1280, 720);
        fullScreen = false;
    }
}
