using Platform.Core;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A scroll view: dragging inside it moves <see cref="content"/> (a child rectangle) within the
/// viewport (this object's rectangle unless set), on the allowed axes; after the drag the content
/// coasts with <see cref="velocity"/> and, if elastic, springs back inside. Positions and
/// velocity are in the units of the content's parent; all motion runs on real time. Paging
/// components on the same object hear the same drag events and move the content with
/// <see cref="SetContentPosition"/>.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vec2 pointerStart;
    private Vec2 contentStart;
    private Vec2 previous;
    private float decayDt = -1f;
    private float decayRate = -1f;
    private float decayFactor;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public ScrollMovement movementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Units per second of the content; measured while dragging, decaying after.</summary>
    public Vec2 velocity { get; set; }

    public bool isDragging { get; private set; }

    /// <summary>The content's normalized position after it moved (at most once a frame).</summary>
    public event Action<Vec2>? onValueChanged;

    public event Action<PointerEventData>? onBeginDrag;

    public event Action<PointerEventData>? onDrag;

    public event Action<PointerEventData>? onEndDrag;

    /// <summary>
    /// Where the content stands between its ends, per axis: 0 shows its left or bottom edge, 1 its
    /// right or top edge; 0 on an axis where it is no larger than the viewport.
    /// </summary>
    public Vec2 normalizedPosition
    {
        get
        {
            if (content == null) return Vec2.Zero;
            var v = View.canvasRect;
            var c = content.canvasRect;
            return new Vec2(Normalized(c.X, c.Width, v.X, v.Width), Normalized(c.Y, c.Height, v.Y, v.Height));
        }
        set
        {
            if (content == null) return;
            var v = View.canvasRect;
            var c = content.canvasRect;
            var ps = content.ParentFrame().Scale;
            var shift = new Vec2(
                v.X - value.X * (c.Width - v.Width) - c.X,
                v.Y - value.Y * (c.Height - v.Height) - c.Y);
            SetContentPosition(content.anchoredPosition + Divide(shift, ps));
        }
    }

    public void SetContentPosition(Vec2 anchoredPosition)
    {
        if (content != null) content.anchoredPosition = anchoredPosition;
    }

    public void StopMovement() => velocity = Vec2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vec2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        isDragging = true;
        // From the press, so the content stays under the finger rather than trailing it by the threshold.
        pointerStart = PointerInParent(eventData.pressPosition);
        contentStart = content.anchoredPosition;
        previous = contentStart;
        onBeginDrag?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content == null) return;
        var now = content.anchoredPosition;
        var moved = contentStart + PointerInParent(eventData.position) - pointerStart;
        var pos = new Vec2(horizontal ? moved.X : now.X, vertical ? moved.Y : now.Y);
        var offset = Offset(pos - now);
        pos += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            var view = ViewSizeInParent();
            if (offset.X != 0f) pos.X -= Rubber(offset.X, view.X);
            if (offset.Y != 0f) pos.Y -= Rubber(offset.Y, view.Y);
        }

        content.anchoredPosition = pos;
        onDrag?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        onEndDrag?.Invoke(eventData);
    }

    protected override void OnDisable()
    {
        isDragging = false;
        velocity = Vec2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = content.anchoredPosition;
        if (!isDragging)
        {
            var offset = Offset(Vec2.Zero);
            if (offset != Vec2.Zero || velocity != Vec2.Zero)
            {
                float vx = velocity.X, vy = velocity.Y;
                pos.X = Coast(pos.X, offset.X, ref vx, dt);
                pos.Y = Coast(pos.Y, offset.Y, ref vy, dt);
                if (movementType == ScrollMovement.Clamped)
                {
                    var back = Offset(pos - content.anchoredPosition);
                    pos += back;
                    if (back.X != 0f) vx = 0f;
                    if (back.Y != 0f) vy = 0f;
                }

                velocity = new Vec2(vx, vy);
                content.anchoredPosition = pos;
            }
        }
        else if (inertia)
        {
            var measured = (pos - previous) / dt;
            velocity = Vec2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }

        if (pos != previous)
        {
            previous = pos;
            onValueChanged?.Invoke(normalizedPosition);
        }
    }

    private RectTransform View => viewport ?? GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>One axis after a frame of release: spring back when out of bounds, else coast.</summary>
    private float Coast(float pos, float offset, ref float v, float dt)
    {
        if (movementType == ScrollMovement.Elastic && offset != 0f)
        {
            float target = pos + offset;
            float result = SmoothDamp(pos, target, ref v, elasticity, dt);
            if (MathF.Abs(result - target) >= 0.01f) return result;
            v = 0f;
            return target;
        }

        if (!inertia)
        {
            v = 0f;
            return pos;
        }

        v *= Decay(dt);
        if (MathF.Abs(v) < 1f) v = 0f;
        return pos + v * dt;
    }

    private float Decay(float dt)
    {
        if (dt != decayDt || decelerationRate != decayRate)
        {
            decayDt = dt;
            decayRate = decelerationRate;
            decayFactor = MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        }

        return decayFactor;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift to sit inside the viewport.</summary>
    private Vec2 Offset(Vec2 delta)
    {
        if (content == null || movementType == ScrollMovement.Unrestricted) return Vec2.Zero;
        var ps = content.ParentFrame().Scale;
        var v = View.canvasRect;
        var c = content.canvasRect;
        float cx = c.X + delta.X * ps.X, cy = c.Y + delta.Y * ps.Y;
        float ox = horizontal ? Offset1D(cx, cx + c.Width, v.X, v.XMax, alignEnd: false) : 0f;
        float oy = vertical ? Offset1D(cy, cy + c.Height, v.Y, v.YMax, alignEnd: true) : 0f;
        return Divide(new Vec2(ox, oy), ps);
    }

    /// <summary>Content smaller than the view rests at its start (left, or top when <paramref name="alignEnd"/>).</summary>
    private static float Offset1D(float cMin, float cMax, float vMin, float vMax, bool alignEnd)
    {
        float off;
        if (cMax - cMin < vMax - vMin) off = alignEnd ? vMax - cMax : vMin - cMin;
        else if (cMin > vMin) off = vMin - cMin;
        else if (cMax < vMax) off = vMax - cMax;
        else off = 0f;
        return MathF.Abs(off) < 1e-3f ? 0f : off;
    }

    private static float Normalized(float cMin, float cSize, float vMin, float vSize) =>
        cSize - vSize <= 1e-3f ? 0f : (vMin - cMin) / (cSize - vSize);

    private Vec2 PointerInParent(Vec2 viewPoint)
    {
        var canvas = content?.canvas;
        if (canvas == null || content == null) return viewPoint;
        return Divide(canvas.ViewToCanvas(viewPoint), content.ParentFrame().Scale);
    }

    private Vec2 ViewSizeInParent()
    {
        var v = View.canvasRect;
        return content == null ? Vec2.Zero : Divide(new Vec2(v.Width, v.Height), content.ParentFrame().Scale);
    }

    /// <summary>Resistance past the edge: the further out, the less the content follows.</summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return overStretch;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring step, with a polynomial for the exponential.</summary>
    private static float SmoothDamp(float current, float target, ref float v, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (v + omega * change) * dt;
        v = (v - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            v = 0f;
        }

        return output;
    }

    private static Vec2 Divide(Vec2 a, Vec2 b) => new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y);
}
