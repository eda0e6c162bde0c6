using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, sorted by layer then order.</summary>
public sealed class SpriteRenderer : Component, ITransformWatcher
{
    private string layerName = "Default";
    private Sprite? shown;
    private DrawMode mode;
    private Vec2 drawSize = Vec2.One;

    public Sprite? sprite
    {
        get => shown;
        set
        {
            if (ReferenceEquals(shown, value)) return;
            shown = value;
            SpriteIndex.MarkMoved(this);
        }
    }

    public Color color { get; set; } = Color.White;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public DrawMode drawMode
    {
        get => mode;
        set
        {
            mode = value;
            SpriteIndex.MarkMoved(this);
        }
    }

    /// <summary>Drawn size in world units for sliced and tiled modes.</summary>
    public Vec2 size
    {
        get => drawSize;
        set
        {
            drawSize = value;
            SpriteIndex.MarkMoved(this);
        }
    }

    public int sortingOrder { get; set; }

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value;
            SortingLayer = SortingLayers.IndexOf(value);
        }
    }

    internal int SortingLayer { get; private set; } = 1;

    internal long Sequence { get; private set; }

    /// <summary>Where the index last filed this renderer; kept by <see cref="SpriteIndex"/>.</summary>
    internal SpriteIndex.Slot Filed;

    /// <summary>World bounds of what is drawn (empty at the position when there is no sprite).</summary>
    public RectF bounds
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            if (sprite == null) return new RectF(p.X, p.Y, 0, 0);
            RectF local = drawMode == DrawMode.Simple
                ? sprite.LocalBounds
                : new RectF(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
            float ax = MathF.Abs(s.X), ay = MathF.Abs(s.Y);
            float x0 = s.X < 0 ? -local.XMax : local.X;
            float y0 = s.Y < 0 ? -local.YMax : local.Y;
            var r = new RectF(p.X + x0 * ax, p.Y + y0 * ay, local.Width * ax, local.Height * ay);
            float rot = transform.rotation % 360f;
            if (rot == 0f) return r;
            // Rotated: the square around the pivot that any turn stays inside.
            float reach = MathF.Max(MathF.Max(MathF.Abs(r.X - p.X), MathF.Abs(r.XMax - p.X)), MathF.Max(MathF.Abs(r.Y - p.Y), MathF.Abs(r.YMax - p.Y))) * 1.4143f;
            return new RectF(p.X - reach, p.Y - reach, reach * 2, reach * 2);
        }
    }

    protected override void OnEnable()
    {
        Sequence = RenderWorld.NextSequence();
        transform.Watch(this);
        RenderWorld.Add(this);
    }

    protected override void OnDisable()
    {
        transform.Unwatch(this);
        RenderWorld.Remove(this);
    }

    internal override void Preload()
    {
        if (sprite != null) SpriteIndex.Include(bounds);
    }

    void ITransformWatcher.TransformChanged() => SpriteIndex.MarkMoved(this);
}
