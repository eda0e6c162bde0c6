using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A widget that draws in its rectangle and can be hit by pointers. A graphic with a clear
/// colour still takes hits (an invisible touch area); turn <see cref="raycastTarget"/> off for
/// pictures that should let touches through.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransformCache;

    public Color color { get; set; } = Color.White;

    public bool raycastTarget { get; set; } = true;

    /// <summary>Off: not drawn, yet still hit, so an unseen touch control works on the first touch.</summary>
    public bool visible { get; set; } = true;

    /// <summary>The object's rectangle; added with the graphic when the object has none.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformCache == null || rectTransformCache.gameObject != gameObject)
                rectTransformCache = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectTransformCache;
        }
    }

    /// <summary>The canvas this graphic is drawn on, if any.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Multiplied into <see cref="color"/> by a button's transition, so the game's own colour stays its own.</summary>
    internal Color transitionTint = Color.White;

    protected override void Awake() => _ = rectTransform;

    /// <summary>Draws the graphic; <see cref="UiPainter.rect"/> is its rectangle in view pixels.</summary>
    protected abstract void OnDraw(in UiPainter painter);

    internal void Paint(IRenderer renderer, RectTransform rt, float scale, float artScale)
    {
        if (!visible) return;
        var painter = new UiPainter(renderer, rt.laidOut, rt.clip, rt.clipped, scale, scale * artScale, UiColor.Multiply(color, transitionTint));
        OnDraw(in painter);
    }

    internal bool Hit(RectTransform rt, Vec2 viewPoint) =>
        raycastTarget && rt.laidOut.Contains(viewPoint) && (!rt.clipped || rt.clip.Contains(viewPoint));
}
