using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The camera of castle stages: follows the hero without bounds and tiles an endlessly
/// repeating background strip of four copies that scrolls slower than the play field.
/// </summary>
public sealed class FollowTargetCastle : Component
{
    public Transform? target;
    public Transform? background_1;
    public SpriteRenderer? paralax_a;
    public SpriteRenderer? paralax_b;
    public SpriteRenderer? paralax_c;
    public SpriteRenderer? paralax_d;
    public int paralaxFactor = 3;
    public float horizontalOffset;
    public float currentOffset;
    public float cameraPanSpeed = 5f;
    public float bottomMin;

    /// <summary>The level's own follow: once it lets go of the hero (his death, a pipe), so does this one.</summary>
    internal FollowTarget? follow;

    private Camera? mainCamera;

    public void SetCameraPosition(CameraPosition position)
    {
        var cam = mainCamera ?? Camera.main;
        if (cam != null && CameraFraming.TryOffset(position, cam, out float offset)) horizontalOffset = offset;
    }

    protected override void Awake()
    {
        mainCamera = Camera.main ?? GetComponent<Camera>();
        if (mainCamera != null) bottomMin = mainCamera.orthographicSize;
    }

    protected override void Update()
    {
        currentOffset = CameraFraming.Ease(currentOffset, horizontalOffset, cameraPanSpeed, Time.deltaTime);
        if (follow != null && follow.target == null) target = null;
        if (target != null)
            transform.position = new Vec3(target.position.X + currentOffset, bottomMin, transform.position.Z);
        if (background_1 != null) TileBackground();
    }

    private void TileBackground()
    {
        float cameraX = transform.position.X;
        float halfHeight = mainCamera?.orthographicSize ?? bottomMin;
        background_1!.position = new Vec3(cameraX, halfHeight, background_1.position.Z);
        if (paralax_a == null || paralax_b == null || paralaxFactor == 0) return;

        float a = StripWidth(paralax_a), b = StripWidth(paralax_b);
        float period = (a + b) * paralaxFactor;
        if (period <= 0f) return;
        float start = MathF.Floor(cameraX / period) * period;
        float ax = start + (cameraX - start) * (paralaxFactor - 1) / paralaxFactor;
        float bx = ax + a - 0.01f;
        SetX(paralax_a, ax);
        SetX(paralax_b, bx);
        if (paralax_c != null) SetX(paralax_c, ax - a + 0.01f);
        if (paralax_d != null) SetX(paralax_d, bx + b - 0.01f);
    }

    // A tiled strip is as wide as its drawn size, however many pictures it repeats.
    private static float StripWidth(SpriteRenderer strip) =>
        strip.sprite == null ? 0f
        : (strip.drawMode == DrawMode.Tiled ? strip.size.X : strip.sprite.WorldSize.X) * strip.transform.localScale.X;

    private static void SetX(SpriteRenderer strip, float x)
    {
        var p = strip.transform.position;
        strip.transform.position = new Vec3(x, p.Y, p.Z);
    }
}
