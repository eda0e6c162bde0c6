using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// A box that finds its surroundings with short rays from the edges of its collider, inset by a
/// skin so that rays start inside the box. Base of the ray-cast mover and of moving platforms.
/// </summary>
public partial class RaycastController : Component
{
    public const float skinWidth = 0.05f;

    /// <summary>Layers whose colliders the rays see.</summary>
    public int collisionMask;

    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;

    public float horizontalRaySpacing;
    public float verticalRaySpacing;

    public BoxCollider2D? collider;

    public RaycastOrigins raycastOrigins;

    protected override void Awake() => collider = GetComponent<BoxCollider2D>();

    protected override void Start() => CalculateRaySpacing();

    public void UpdateRaycastOrigins()
    {
        collider ??= GetComponent<BoxCollider2D>();
        var b = InsetBounds();
        raycastOrigins.bottomLeft = new Vec2(b.min.X, b.min.Y);
        raycastOrigins.bottomRight = new Vec2(b.max.X, b.min.Y);
        raycastOrigins.topLeft = new Vec2(b.min.X, b.max.Y);
        raycastOrigins.topRight = new Vec2(b.max.X, b.max.Y);
    }

    public void CalculateRaySpacing()
    {
        var b = InsetBounds();
        horizontalRayCount = Math.Max(horizontalRayCount, 2);
        verticalRayCount = Math.Max(verticalRayCount, 2);
        horizontalRaySpacing = b.size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = b.size.X / (verticalRayCount - 1);
    }

    // Later rays are cut to the distance of an earlier hit; a surface exactly that far must still
    // be met, so every ray reaches a hair further.
    private const float Reach = 1e-5f;

    /// <summary>The nearest hit along one ray, not seeing this object's own colliders.</summary>
    protected RayHit CastFirst(Vec2 origin, Vec2 direction, float length, int mask) =>
        Physics2D.Raycast(origin, direction, length + Reach, mask, gameObject);

    /// <summary>All hits along one ray into <paramref name="results"/>, nearest first, not seeing this object's colliders.</summary>
    protected int CastAll(Vec2 origin, Vec2 direction, float length, int mask, RayHit[] results) =>
        Physics2D.RaycastAll(origin, direction, length + Reach, results, mask, gameObject);

    private Bounds InsetBounds()
    {
        if (collider == null) throw new InvalidOperationException($"the ray-cast controller on \"{name}\" needs a box collider on its object");
        var b = collider.bounds;
        b.Expand(skinWidth * -2f);
        return b;
    }
}
