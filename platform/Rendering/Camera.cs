using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>The orthographic camera: a fixed view height (2 × <see cref="orthographicSize"/>), width from the aspect.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Enabled = new();

    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize { get; set; } = 4.5f;

    public Color backgroundColor { get; set; } = new(92, 148, 252);

    public float aspect => Screen.aspect;

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Enabled)
                if (c.CompareTag("MainCamera")) return c;
            return Enabled.Count > 0 ? Enabled[0] : null;
        }
    }

    public float PixelsPerUnit(int viewHeight) => viewHeight / (2f * orthographicSize);

    public RectF ViewRect
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize, w = h * aspect;
            return new RectF(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>World point to view pixels (y down).</summary>
    public Vec2 WorldToScreenPoint(Vec2 world)
    {
        var p = transform.position;
        float ppu = PixelsPerUnit(Screen.height);
        return new Vec2((world.X - p.X) * ppu + Screen.width * 0.5f, Screen.height * 0.5f - (world.Y - p.Y) * ppu);
    }

    public Vec2 ScreenToWorldPoint(Vec2 screen)
    {
        var p = transform.position;
        float ppu = PixelsPerUnit(Screen.height);
        return new Vec2((screen.X - Screen.width * 0.5f) / ppu + p.X, (Screen.height * 0.5f - screen.Y) / ppu + p.Y);
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
