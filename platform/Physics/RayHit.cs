using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// One hit of a ray cast. The default value is "no hit" and converts to false. The normal points
/// back towards the ray's origin; a ray that starts inside a collider hits it at distance 0 with
/// the normal against the ray.
/// </summary>
public readonly struct RayHit
{
    public readonly Collider2D collider;
    public readonly Vec2 point;
    public readonly Vec2 normal;
    public readonly float distance;

    public RayHit(Collider2D collider, Vec2 point, Vec2 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public static RayHit none => default;

    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public string tag => collider.gameObject.tag;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public static implicit operator bool(RayHit hit) => hit.collider is not null;

    public override string ToString() => collider is null ? "RayHit(none)" : $"RayHit({collider.gameObject.name} at {point}, normal {normal}, distance {distance})";
}
