using Platform.Physics;

/// <summary>
/// The kinematic mover of the hero and the walkers: shortens a displacement so the box stops at
/// the first surface its rays meet, lets the object's director refuse or act on each hit, moves
/// the object, and then reports every hit that stopped it.
/// </summary>
public partial class Controller2D : RaycastController
{
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Steepest slope, in degrees, the box sticks to when moving down it.</summary>
    public float maxDescendAngle = 80f;

    public CollisionInfo collisions;

    /// <summary>Hits that stopped the box in the current move, in the order they were accepted.</summary>
    // Room for one hit per ray, the super form's extra rays included, so a move never grows it.
    public List<RayHit> raycastHitsInCurrentFrame = new(16);

    /// <summary>When set, moves go through everything and report nothing.</summary>
    public bool handleNoCollisions;

    public ICollisionDirector? director;

    /// <summary>The mover's control input of the last move; it does not change the move.</summary>
    public Vec2 playerInput;

    // Vertical rays may see many surfaces and the director hears of every one: a ray that fills
    // the buffer is cast again into one twice as big, which then stays.
    private RayHit[] verticalHits = new RayHit[16];

    /// <summary>Told about every accepted hit, after the object has moved.</summary>
    public event Action<RayHit>? onControllerCollidedEvent;

    protected override void Start()
    {
        CalculateRaySpacing();
        collisions.faceDir = 1;
        director = GetComponent<ICollisionDirector>();
    }

    public void Move(Vec3 velocity, bool standingOnPlatform = false) => Move(velocity, Vec2.Zero, standingOnPlatform);

    public void Move(Vec3 velocity, Vec2 input, bool standingOnPlatform = false)
    {
        UpdateRaycastOrigins();
        int rays = horizontalRayCount + verticalRayCount;
        if (raycastHitsInCurrentFrame.Capacity < rays) raycastHitsInCurrentFrame.Capacity = rays;
        collisions.Reset();
        playerInput = input;
        raycastHitsInCurrentFrame.Clear();

        if (handleNoCollisions)
        {
            Translate(velocity);
            return;
        }

        if (velocity.X != 0f) collisions.faceDir = velocity.X > 0f ? 1 : -1;
        if (velocity.Y < 0f) DescendSlope(ref velocity);
        HorizontalCollisions(ref velocity);
        if (velocity.Y != 0f) VerticalCollisions(ref velocity);

        Translate(velocity);

        if (standingOnPlatform) collisions.below = true;

        // The event is read anew for every hit: listeners added or removed while reporting count from the next hit.
        if (onControllerCollidedEvent == null) return;
        for (int i = 0; i < raycastHitsInCurrentFrame.Count; i++) onControllerCollidedEvent?.Invoke(raycastHitsInCurrentFrame[i]);
    }

    private void HorizontalCollisions(ref Vec3 velocity)
    {
        if (horizontalRayCount < 1) return;
        float dirX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) < skinWidth ? 2f * skinWidth : MathF.Abs(velocity.X) + skinWidth;
        var along = new Vec2(dirX, 0f);
        for (int i = 0; i < horizontalRayCount; i++)
        {
            var origin = dirX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
            origin += Vec2.UnitY * (horizontalRaySpacing * i);
            var hit = CastFirst(origin, along, rayLength, collisionMask);
            if (!hit) continue;
            // The director hears of every hit, even one from inside a collider.
            if (director != null && !director.CollisionPreStep(hit)) continue;
            if (hit.distance == 0f) continue;

            raycastHitsInCurrentFrame.Add(hit);
            velocity.X = (hit.distance - skinWidth) * dirX;
            rayLength = hit.distance;
            collisions.left = dirX == -1f;
            collisions.right = dirX == 1f;
        }
    }

    private void VerticalCollisions(ref Vec3 velocity)
    {
        float dirY = velocity.Y > 0f ? 1f : -1f;
        if (verticalRayCount < 1) return;
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        var along = new Vec2(0f, dirY);
        for (int i = 0; i < verticalRayCount; i++)
        {
            var origin = dirY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
            origin += Vec2.UnitX * ((verticalRaySpacing * i) + velocity.X);
            int n = CastAll(origin, along, rayLength, collisionMask, verticalHits);
            while (n == verticalHits.Length)
            {
                verticalHits = new RayHit[verticalHits.Length * 2];
                n = CastAll(origin, along, rayLength, collisionMask, verticalHits);
            }

            // Every hit on the ray goes to the director, also those behind the one finally chosen.
            int chosen = -1;
            for (int h = 0; h < n; h++)
            {
                var hit = verticalHits[h];
                if (hit.collider is null) continue;
                if (director != null && !director.CollisionPreStep(hit)) continue;
                if (chosen < 0 || hit.distance < verticalHits[chosen].distance) chosen = h;
            }

            if (chosen < 0) continue;
            var best = verticalHits[chosen];
            raycastHitsInCurrentFrame.Add(best);
            velocity.Y = (best.distance - skinWidth) * dirY;
            rayLength = best.distance;
            collisions.below = dirY == -1f;
            collisions.above = dirY == 1f;
        }
    }

    private void DescendSlope(ref Vec3 velocity)
    {
        float dirX = velocity.X < 0f ? -1f : 1f;
        var origin = dirX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hit = CastFirst(origin, -Vec2.UnitY, float.PositiveInfinity, collisionMask);
        if (!hit) return;

        // For a unit normal n against straight up: cos a = n.y, sin a = |n.x|. Only the reported
        // angle itself needs an arccosine, and flat ground (n.x = 0) never does.
        var n = hit.normal;
        if (n.X == 0f) return;
        float angle = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * Rad2Deg;
        if (angle == 0f || angle > maxDescendAngle) return;
        if ((n.X < 0f ? -1f : 1f) != dirX) return;

        float sin = MathF.Abs(n.X);
        float cos = n.Y;
        float d = MathF.Abs(velocity.X);
        if (hit.distance - skinWidth > sin / cos * d) return;

        velocity.X = cos * d * (velocity.X < 0f ? -1f : 1f);
        velocity.Y -= sin * d;
        collisions.slopeAngle = angle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }

    /// <summary>Moves along the object's own axes (its rotation, not its scale).</summary>
    private void Translate(Vec3 delta)
    {
        float rot = transform.rotation;
        if (rot != 0f)
        {
            float rad = rot * (MathF.PI / 180f);
            float c = MathF.Cos(rad);
            float s = MathF.Sin(rad);
            delta = new Vec3((delta.X * c) - (delta.Y * s), (delta.X * s) + (delta.Y * c), delta.Z);
        }

        transform.position += delta;
    }
}
