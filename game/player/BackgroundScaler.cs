using Platform.Rendering;
using Platform.Scenes;

/// <summary>Stretches a background sprite to the view's width; it is never shrunk below its own size.</summary>
public sealed class BackgroundScaler : Component
{
    private SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var cam = Camera.main;
        var sprite = spriteRenderer?.sprite;
        if (cam == null || sprite == null) return;
        float halfViewWidth = cam.orthographicSize * cam.aspect;
        float spriteWidth = sprite.Rect.Width / sprite.PixelsPerUnit;
        var scale = transform.localScale;
        scale.X = MathF.Max(halfViewWidth / (0.5f * spriteWidth), 1f);
        transform.localScale = scale;
    }
}
