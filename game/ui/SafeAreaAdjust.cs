using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Vorn;

/// <summary>
/// Keeps a full-screen panel inside the safe area horizontally (notches, rounded corners), at full
/// height; refits in the frame the safe area, the orientation or the canvas size changes.
/// </summary>
public sealed class SafeAreaAdjust : Component
{
    public Canvas? canvas;
    public RectTransform? panelRect;
    public ScreenOrientation currentOrientation;
    public RectF currentSafeArea;
    public Vec2 currentCanvasSize;

    public static ScreenOrientation Orientation => Screen.width >= Screen.height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    protected override void Awake()
    {
        panelRect = GetComponent<RectTransform>();
        Remember();
        Apply();
    }

    protected override void Update()
    {
        if (Screen.safeArea != currentSafeArea || Orientation != currentOrientation ||
            Vec2.DistanceSquared(CanvasPixels(), currentCanvasSize) >= 1e-10f)
            Apply();
    }

    private void Apply()
    {
        if (panelRect == null) return;
        var pixels = CanvasPixels();
        (panelRect.anchorMin, panelRect.anchorMax) = SafeArea.AnchorsFor(Screen.safeArea, (int)pixels.X, (int)pixels.Y, horizontal: true, vertical: false);

        Remember();
    }

    private void Remember()
    {
        currentOrientation = Orientation;
        currentSafeArea = Screen.safeArea;
        currentCanvasSize = CanvasPixels();
    }

    private Vec2 CanvasPixels() => canvas?.pixelSize ?? new Vec2(Screen.width, Screen.height);
}
