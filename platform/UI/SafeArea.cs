using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Fits this object's rectangle to <see cref="Screen.safeArea"/> (notches, rounded corners) on
/// the chosen axes, keeping the full extent on the others. Put it on a full-view panel directly
/// under the canvas; it refits whenever the view or the safe area changes.
/// </summary>
public sealed class SafeArea : Component
{
    private RectF fitted;
    private int fittedWidth;
    private int fittedHeight;
    private bool fitHorizontally = true;
    private bool fitVertically = true;

    public bool horizontal
    {
        get => fitHorizontally;
        set
        {
            fitHorizontally = value;
            Apply();
        }
    }

    public bool vertical
    {
        get => fitVertically;
        set
        {
            fitVertically = value;
            Apply();
        }
    }

    /// <summary>Anchors that cover the safe part of a view; the safe area is in view pixels with y up.</summary>
    public static (Vec2 Min, Vec2 Max) AnchorsFor(RectF safe, int viewWidth, int viewHeight, bool horizontal, bool vertical)
    {
        float w = Math.Max(1, viewWidth), h = Math.Max(1, viewHeight);
        var min = new Vec2(horizontal ? safe.X / w : 0f, vertical ? safe.Y / h : 0f);
        var max = new Vec2(horizontal ? safe.XMax / w : 1f, vertical ? safe.YMax / h : 1f);
        return (Vec2.Clamp(min, Vec2.Zero, Vec2.One), Vec2.Clamp(max, Vec2.Zero, Vec2.One));
    }

    /// <summary>Fits now.</summary>
    public void Apply()
    {
        if (gameObject == null) return;
        var rt = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        fitted = Screen.safeArea;
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        var (min, max) = AnchorsFor(fitted, fittedWidth, fittedHeight, fitHorizontally, fitVertically);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vec2.Zero;
        rt.anchoredPosition = Vec2.Zero;
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        if (fitted != Screen.safeArea || fittedWidth != Screen.width || fittedHeight != Screen.height) Apply();
    }
}
