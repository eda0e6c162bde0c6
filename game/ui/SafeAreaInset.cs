using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Holds the safe area of a desktop run at a fixed inset from the view's edges (the --safe-area
/// option), so that screen fitting can be seen and tried on a window of any size.
/// </summary>
public sealed class SafeAreaInset : Component
{
    public int left, bottom, right, top;

    public static RectF For(int width, int height, int left, int bottom, int right, int top)
    {
        float w = Math.Max(0, width - left - right), h = Math.Max(0, height - bottom - top);
        return new RectF(Math.Min(left, width), Math.Min(bottom, height), w, h);
    }

    public void Apply()
    {
        var area = For(Screen.width, Screen.height, left, bottom, right, top);
        if (Screen.safeArea != area) Screen.safeArea = area;
    }

    protected override void Awake() => Apply();

    // Runs before the screens' own steps: it is made before any scene.
    protected override void Update() => Apply();
}
