using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The root of a widget tree, drawn over the world. Its rectangle is the whole view, measured in
/// canvas units: the view in pixels divided by a scale that maps the reference resolution onto
/// the view. Children are laid out through the transform hierarchy; a canvas inside another
/// canvas's tree draws on its own. Higher <see cref="sortingOrder"/>s draw later and take touches first.
/// </summary>
public sealed class Canvas : Component, IOverlay
{
    private readonly List<Graphic> graphics = new();
    private readonly List<RectTransform> graphicRects = new();
    private float layoutScale = 1f;
    private float layoutHeight;

    public Vec2 referenceResolution { get; set; } = new(1280f, 720f);

    public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, between blends the two.</summary>
    public float matchWidthOrHeight { get; set; } = 1f;

    /// <summary>View pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScale { get; set; } = 1f;

    /// <summary>Rounds the scale down to a whole number (at least 1) so pixel art stays crisp.</summary>
    public bool integerScale { get; set; }

    /// <summary>Canvas units per art pixel for sliced borders and native sizes of images.</summary>
    public float artScale { get; set; } = 1f;

    public int sortingOrder { get; set; }

    int IOverlay.OverlayOrder => sortingOrder;

    /// <summary>View pixels per canvas unit for the current view.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas in canvas units.</summary>
    public Vec2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vec2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>The canvas in view pixels: the whole view.</summary>
    public Vec2 pixelSize => new(Screen.width, Screen.height);

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Whether pointers reach this canvas's widgets (its <see cref="CanvasRaycaster"/> is enabled).</summary>
    public bool receivesPointers
    {
        get
        {
            var r = GetComponent<CanvasRaycaster>();
            return r != null && r.enabled;
        }
    }

    internal long sequence;

    public float ScaleFor(int viewWidth, int viewHeight)
    {
        float wr = referenceResolution.X > 0f ? viewWidth / referenceResolution.X : 1f;
        float hr = referenceResolution.Y > 0f ? viewHeight / referenceResolution.Y : 1f;
        float s = scaleMode switch
        {
            CanvasScaleMode.ConstantPixelSize => constantScale,
            CanvasScaleMode.Expand => MathF.Min(wr, hr),
            CanvasScaleMode.Shrink => MathF.Max(wr, hr),
            // A straight blend: exact at either end, and no logarithms where replays may depend on hits.
            _ => wr + (hr - wr) * Math.Clamp(matchWidthOrHeight, 0f, 1f),
        };
        if (integerScale) s = MathF.Max(1f, MathF.Floor(s));
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>A view point (pixels, y down) in canvas units (y up).</summary>
    public Vec2 ViewToCanvas(Vec2 viewPoint)
    {
        float s = scaleFactor;
        return new Vec2(viewPoint.X / s, (Screen.height - viewPoint.Y) / s);
    }

    /// <summary>A canvas point (units, y up) in view pixels (y down).</summary>
    public Vec2 CanvasToView(Vec2 canvasPoint)
    {
        float s = scaleFactor;
        return new Vec2(canvasPoint.X * s, Screen.height - canvasPoint.Y * s);
    }

    protected override void Awake()
    {
        _ = rectTransform;
        if (GetComponent<CanvasRaycaster>() == null) gameObject.AddComponent<CanvasRaycaster>();
    }

    protected override void OnEnable()
    {
        RenderWorld.AddOverlay(this);
        CanvasList.Add(this);
    }

    protected override void OnDisable()
    {
        RenderWorld.RemoveOverlay(this);
        CanvasList.Remove(this);
        graphics.Clear();
        graphicRects.Clear();
    }

    /// <summary>Room to list every graphic of the tree, hidden ones too, so a layer shown in play grows no list.</summary>
    internal override void Preload()
    {
        int n = CountGraphics(transform);
        graphics.EnsureCapacity(n);
        graphicRects.EnsureCapacity(n);
    }

    private static int CountGraphics(Transform t)
    {
        int n = 0;
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic) n++;
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) n += CountGraphics(kids[i]);
        return n;
    }

    void IOverlay.DrawOverlay(IRenderer renderer)
    {
        Layout(renderer.ViewWidth, renderer.ViewHeight);
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.isActiveAndEnabled) g.Paint(renderer, graphicRects[i], layoutScale, artScale);
        }
    }

    // ---- layout --------------------------------------------------------------

    internal UiFrame RootFrame()
    {
        float s = scaleFactor;
        return new UiFrame(Vec2.Zero, new Vec2(Screen.width / s, Screen.height / s), Vec2.One);
    }

    internal RectF CanvasToView(in UiFrame f) => ToView(f, scaleFactor, Screen.height);

    /// <summary>Lays the tree out for a view and lists its graphics back to front.</summary>
    internal void Layout(int viewWidth, int viewHeight)
    {
        graphics.Clear();
        graphicRects.Clear();
        if (!isActiveAndEnabled) return;
        layoutScale = ScaleFor(viewWidth, viewHeight);
        layoutHeight = viewHeight;
        var root = new UiFrame(Vec2.Zero, new Vec2(viewWidth / layoutScale, viewHeight / layoutScale), Vec2.One);
        Visit(transform, root, default, false);
    }

    /// <summary>The topmost raycast target under a view point, from the last layout.</summary>
    internal Graphic? Raycast(Vec2 viewPoint)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.isActiveAndEnabled && g.Hit(graphicRects[i], viewPoint)) return g;
        }

        return null;
    }

    private void Visit(Transform t, in UiFrame parent, RectF clip, bool clipped)
    {
        var obj = t.gameObject;
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        RectTransform? rt = null;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r && rt == null && !r.destroyed) rt = r;
            else if (c is RectMask m && m.isActiveAndEnabled) masks = true;
        }

        var frame = parent;
        if (rt != null)
        {
            if (t != transform) frame = rt.Place(parent);
            rt.laidOut = ToView(frame, layoutScale, layoutHeight);
            if (masks)
            {
                clip = clipped ? UiRects.Intersect(clip, rt.laidOut) : rt.laidOut;
                clipped = true;
            }

            rt.clip = clip;
            rt.clipped = clipped;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
                graphics.Add(g);
                graphicRects.Add(rt);
            }
        }

        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var kid = kids[i];
            if (kid.gameObject.GetComponent<Canvas>() != null) continue;
            Visit(kid, frame, clip, clipped);
        }
    }

    private static RectF ToView(in UiFrame f, float scale, float viewHeight)
    {
        var (min, max) = f.Bounds;
        return new RectF(min.X * scale, viewHeight - max.Y * scale, (max.X - min.X) * scale, (max.Y - min.Y) * scale);
    }
}
