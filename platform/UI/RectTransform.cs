using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's: anchors are fractions of the parent
/// (0,0 lower-left, 1,1 upper-right), the pivot a fraction of its own size,
/// <see cref="anchoredPosition"/> the pivot's offset from the anchor point and
/// <see cref="sizeDelta"/> the size beyond the anchors' span. Canvas units, y up. Of the
/// transform only the hierarchy and the local scale count; its position and rotation do not.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vec2 Half = new(0.5f, 0.5f);

    public Vec2 anchorMin { get; set; } = Half;

    public Vec2 anchorMax { get; set; } = Half;

    public Vec2 pivot { get; set; } = Half;

    public Vec2 anchoredPosition { get; set; }

    public Vec2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The size in canvas units, before the scale of this object and its parents.</summary>
    public Vec2 size => Resolve().Size;

    /// <summary>The rectangle relative to the pivot, unscaled canvas units.</summary>
    public RectF rect
    {
        get
        {
            var s = size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in canvas space (units from the canvas's lower-left corner, y up), scale included.</summary>
    public RectF canvasRect
    {
        get
        {
            var (min, max) = Resolve().Bounds;
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The rectangle in view pixels (top-left origin, y down); empty outside a canvas.</summary>
    public RectF viewRect
    {
        get
        {
            var c = canvas;
            return c == null ? default : c.CanvasToView(Resolve());
        }
    }

    /// <summary>The canvas this rectangle is laid out in, if any.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    // Written by the canvas's layout pass, read by drawing and hit testing.
    internal RectF laidOut;
    internal RectF clip;
    internal bool clipped;

    // ---- building ------------------------------------------------------------

    /// <summary>Fills the parent, less the given insets (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vec2.Zero;
        anchorMax = Vec2.One;
        pivot = Half;
        sizeDelta = new Vec2(-left - right, -bottom - top);
        anchoredPosition = new Vec2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>A fixed size whose pivot sits at <paramref name="anchor"/> of the parent (also the pivot), moved by <paramref name="offset"/>.</summary>
    public RectTransform Place(Vec2 anchor, Vec2 offset, Vec2 sizeInUnits)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = offset;
        sizeDelta = sizeInUnits;
        return this;
    }

    /// <summary>Sets the size along the anchors' span without moving the anchors.</summary>
    public void SetSize(Vec2 sizeInUnits)
    {
        var parentSize = ParentFrame().Size;
        sizeDelta = sizeInUnits - parentSize * (anchorMax - anchorMin);
    }

    // ---- queries -------------------------------------------------------------

    public bool ContainsViewPoint(Vec2 viewPoint) => viewRect.Contains(viewPoint);

    /// <summary>A view point in this rectangle's unscaled units, relative to its pivot; false outside a canvas.</summary>
    public bool ViewPointToLocal(Vec2 viewPoint, out Vec2 local)
    {
        local = default;
        var c = canvas;
        if (c == null) return false;
        var f = Resolve();
        var pivotAt = f.Min + f.WorldSize * pivot;
        var p = c.ViewToCanvas(viewPoint) - pivotAt;
        local = new Vec2(Div(p.X, f.Scale.X), Div(p.Y, f.Scale.Y));
        return true;
    }

    // ---- layout --------------------------------------------------------------

    /// <summary>This rectangle placed inside its parent's frame.</summary>
    internal UiFrame Place(in UiFrame parent)
    {
        var s = parent.Size * (anchorMax - anchorMin) + sizeDelta;
        var anchorPoint = parent.Size * Vec2.Lerp(anchorMin, anchorMax, pivot) + anchoredPosition;
        var pivotAt = parent.Min + parent.Scale * anchorPoint;
        var ls = transform.localScale;
        var scale = parent.Scale * new Vec2(ls.X, ls.Y);
        return new UiFrame(pivotAt - scale * pivot * s, s, scale);
    }

    /// <summary>The frame computed on demand from the canvas down; layout passes walk instead.</summary>
    internal UiFrame Resolve()
    {
        var own = GetComponent<Canvas>();
        if (own != null) return own.RootFrame();
        return Place(ParentFrame());
    }

    internal UiFrame ParentFrame()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.Resolve();
        }

        return new UiFrame(Vec2.Zero, Vec2.Zero, Vec2.One);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
