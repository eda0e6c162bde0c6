using Platform.Scenes;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform.Physics;

/// <summary>
/// Queries and settings of the current physics world. Queries see movable bodies where their
/// transforms are now; a static collider moved by code is seen from the next step (or after
/// <see cref="SyncTransforms"/>). Nothing here allocates.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    public static Vec2 gravity
    {
        get => PhysicsWorld.Current.gravity;
        set => PhysicsWorld.Current.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.Current.queriesHitTriggers;
        set => PhysicsWorld.Current.queriesHitTriggers = value;
    }

    public static bool queriesStartInColliders
    {
        get => PhysicsWorld.Current.queriesStartInColliders;
        set => PhysicsWorld.Current.queriesStartInColliders = value;
    }

    /// <summary>The nearest hit within <paramref name="distance"/> (unlimited by default), or none.</summary>
    public static RayHit Raycast(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsWorld.Current.Queries.Raycast(origin, direction, distance, layerMask, null);

    /// <summary>As <see cref="Raycast(Vec2, Vec2, float, int)"/>, not seeing colliders of <paramref name="ignoreSelf"/> or of its body.</summary>
    public static RayHit Raycast(Vec2 origin, Vec2 direction, float distance, int layerMask, SceneObject? ignoreSelf) =>
        PhysicsWorld.Current.Queries.Raycast(origin, direction, distance, layerMask, ignoreSelf);

    /// <summary>All hits into <paramref name="results"/>, nearest first, one per collider; returns how many.</summary>
    public static int RaycastAll(Vec2 origin, Vec2 direction, float distance, RayHit[] results, int layerMask = AllLayers) =>
        PhysicsWorld.Current.Queries.RaycastAll(origin, direction, distance, layerMask, results, null);

    public static int RaycastAll(Vec2 origin, Vec2 direction, float distance, RayHit[] results, int layerMask, SceneObject? ignoreSelf) =>
        PhysicsWorld.Current.Queries.RaycastAll(origin, direction, distance, layerMask, results, ignoreSelf);

    public static Collider2D? OverlapPoint(Vec2 point, int layerMask = AllLayers) => OverlapCircle(point, 0f, layerMask);

    /// <summary>The first collider touching a box centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vec2 point, Vec2 size, float angle = 0f, int layerMask = AllLayers)
    {
        var w = PhysicsWorld.Current;
        w.Queries.Overlap(w.Queries.Box(size), new XForm(point.ToAether(), Rigidbody2D.ToRadians(angle)), layerMask, null, out var first);
        return first;
    }

    /// <summary>Every collider touching the box, in broad-phase order; <paramref name="results"/> is cleared first.</summary>
    public static int OverlapBoxAll(Vec2 point, Vec2 size, float angle, List<Collider2D> results, int layerMask = AllLayers)
    {
        var w = PhysicsWorld.Current;
        return w.Queries.Overlap(w.Queries.Box(size), new XForm(point.ToAether(), Rigidbody2D.ToRadians(angle)), layerMask, results, out _);
    }

    /// <summary>The first collider touching the rectangle between two corners.</summary>
    public static Collider2D? OverlapArea(Vec2 cornerA, Vec2 cornerB, int layerMask = AllLayers) =>
        OverlapBox((cornerA + cornerB) * 0.5f, Vec2.Abs(cornerB - cornerA), 0f, layerMask);

    public static int OverlapAreaAll(Vec2 cornerA, Vec2 cornerB, List<Collider2D> results, int layerMask = AllLayers) =>
        OverlapBoxAll((cornerA + cornerB) * 0.5f, Vec2.Abs(cornerB - cornerA), 0f, results, layerMask);

    public static Collider2D? OverlapCircle(Vec2 point, float radius, int layerMask = AllLayers)
    {
        var w = PhysicsWorld.Current;
        w.Queries.Overlap(w.Queries.Circle(MathF.Max(radius, 1e-5f)), new XForm(point.ToAether(), 0f), layerMask, null, out var first);
        return first;
    }

    public static int OverlapCircleAll(Vec2 point, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        var w = PhysicsWorld.Current;
        return w.Queries.Overlap(w.Queries.Circle(MathF.Max(radius, 1e-5f)), new XForm(point.ToAether(), 0f), layerMask, results, out _);
    }

    /// <summary>Stops (or restarts) all contacts between two colliders; a touching pair ends with exit events.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var w = PhysicsWorld.Current;
        w.Contacts.SetIgnored(a, b, ignore);
        PhysicsWorld.Refilter(a);
        PhysicsWorld.Refilter(b);
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => PhysicsWorld.Current.Contacts.IsIgnored(a, b);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.SetLayerCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsWorld.Current.LayersCollide(layer1, layer2);

    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();
}
