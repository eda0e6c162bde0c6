using Platform.Scenes;

namespace Vorn;

/// <summary>Keeps the first scene's camera on the stand-in hero, never left of the start.</summary>
public sealed class ShowcaseCamera : Component
{
    public Transform? target { get; set; }

    public float minX { get; set; }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = transform.position;
        p.X = MathF.Max(minX, target.position.X);
        transform.position = p;
    }
}
