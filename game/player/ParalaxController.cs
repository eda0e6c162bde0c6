using Platform.Scenes;

/// <summary>
/// A background layer that lags behind the camera: it sits under the camera and drifts back by a
/// share of every camera move, so on screen it scrolls slower than the ground.
/// </summary>
public sealed class ParalaxController : Component
{
    public Transform? cameraT;
    public float paralaxFactor = 3f;
    public float previousX;

    protected override void Awake()
    {
        if (cameraT != null) previousX = cameraT.position.X;
    }

    protected override void Update()
    {
        if (cameraT == null) return;
        float cameraX = cameraT.position.X;
        float shift = -(cameraX - previousX) / paralaxFactor;
        // World units along the layer's own x: a scaled parent must not scale the drift.
        transform.position += AlongOwnX(shift);
        previousX = cameraX;
    }

    private Vec3 AlongOwnX(float distance)
    {
        float degrees = transform.rotation;
        if (degrees == 0f) return new Vec3(distance, 0f, 0f);
        float rad = degrees * (MathF.PI / 180f);
        return new Vec3(distance * MathF.Cos(rad), distance * MathF.Sin(rad), 0f);
    }
}
