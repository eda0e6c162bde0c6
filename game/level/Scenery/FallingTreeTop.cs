using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The top of a cut tree: it slides off its stump, topples and fades away.</summary>
public sealed class FallingTreeTop : Component
{
    public float slide = 0.5f;
    public float turn = -80f;
    public float duration = 0.8f;
    public float fade = 0.6f;

    private float age;
    private Vec3 start;

    protected override void OnEnable()
    {
        age = 0f;
        start = transform.localPosition;
    }

    protected override void Update()
    {
        if (age >= duration + fade) return;
        age += Time.deltaTime;
        float k = MathF.Min(1f, age / duration);
        // Slow at first, then quicker, as a falling thing does.
        float eased = k * k;
        transform.localPosition = start + new Vec3(slide * eased, -0.25f * eased, 0f);
        transform.localRotation = turn * eased;
        if (age > duration && GetComponent<SpriteRenderer>() is { } r)
            r.color = Color.White.WithAlpha(1f - MathF.Min(1f, (age - duration) / fade));
    }
}
