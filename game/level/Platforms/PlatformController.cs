/*
 * Moves a platform along its path and carries the characters it touches. Each Update works out the
 * frame's displacement, casts rays to list who is affected, moves those in its way, moves itself,
 * then moves the rest. The list passengerMovement links these steps: CalculatePassengerMovement
 * rebuilds it, MovePassengers goes through it twice, and a sinking platform reads the previous
 * frame's list to decide whether to move. Awake has to come first, since it turns the local
 * waypoints into the world path.
 */
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Vorn;

/// <summary>
/// A platform that travels its waypoints with easing and pauses and carries whatever rides or
/// meets it and has a <see cref="Controller2D"/>. The sinking kind moves only down, and only
/// while something rides it.
/// </summary>
public sealed partial class PlatformController : RaycastController
{
    private const float Skin = skinWidth;
    /// <summary>
    /// The passes below count a ray's first skin width as lying inside the platform, so this
    /// reaches one skin width above its top.
    /// </summary>
    private const float RestProbe = 2f * skinWidth;

    public int passengerMask;
    /// <summary>
    /// Offsets from where the platform stands when Awake runs; later changes do not alter the path.
    /// </summary>
    public Vec3[] localWaypoints = [Vec3.Zero, Vec3.Zero];
    /// <summary>
    /// World positions in the current order of travel; a platform that is not cyclic reverses this
    /// array in place at each end.
    /// </summary>
    public Vec3[] globalWaypoints = [];
    [MapSetting(0.05, 20)] public float speed = 1f;
    [MapSetting] public bool cyclic;
    [MapSetting(0, 30)] public float waitTime;
    [MapSetting(0, 5)] public float easeAmount;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;
    [MapSetting] public bool justGoDown;
    [MapSetting(0, 20)] public float goDownSpeed = 1f;
    public List<PassengerMovement> passengerMovement = new(16);
    public Dictionary<Transform, Controller2D?> passengerDictionary = new(16);

    /// <summary>
    /// Riders already listed this frame, so one hit by several rays or in two passes is moved once.
    /// </summary>
    private readonly HashSet<Transform> movedPassengers = new(16);

    protected override void Awake()
    {
        base.Awake();
        CalculateRaySpacing();
        var at = transform.position;
        globalWaypoints = new Vec3[localWaypoints.Length];
        for (int i = 0; i < localWaypoints.Length; i++) globalWaypoints[i] = localWaypoints[i] + at;
    }

    protected override void Update()
    {
        UpdateRaycastOrigins();
        var v = CalculatePlatformMovement();
        CalculatePassengerMovement(v);
        MovePassengers(true);
        transform.Translate(v);
        MovePassengers(false);
    }

    /// <summary>x^a / (x^a + (1 − x)^a) with a = easeAmount + 1.</summary>
    public float Ease(float x)
    {
        // With easeAmount 0 this returns x unchanged; with 1, x = 0.25 gives 0.0625 / (0.0625 +
        // 0.5625) = 0.1.
        float a = easeAmount + 1f;
        float xa = Pow(x, a);
        return xa / (xa + Pow(1f - x, a));
    }

    public Vec3 CalculatePlatformMovement()
    {
        if (Time.time < nextMoveTime || globalWaypoints.Length == 0) return Vec3.Zero;

        int n = globalWaypoints.Length;
        // A cyclic route leaves the index at n after its last leg; the remainder brings it back to
        // 0.
        fromWaypointIndex %= n;
        int to = (fromWaypointIndex + 1) % n;
        var from = globalWaypoints[fromWaypointIndex];
        var next = globalWaypoints[to];
        float distance = Vec3.Distance(from, next);
        // Two waypoints in one place: the leg is over at once rather than never.
        percentBetweenWaypoints = distance > 0f
            ? Math.Clamp(percentBetweenWaypoints + Time.deltaTime * speed / distance, 0f, 1f)
            : 1f;
        float e = Math.Clamp(Ease(percentBetweenWaypoints), 0f, 1f);
        // Worked out before the index advances, so the last step of a leg still ends on its
        // waypoint.
        var target = from + (next - from) * e;

        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
            // With three waypoints the turn comes at index 2; the reversed array then starts from
            // that same waypoint.
            if (!cyclic && fromWaypointIndex >= n - 1)
            {
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
            }

            nextMoveTime = Time.time + waitTime;
        }

        // The list still holds last frame's riders, because CalculatePassengerMovement runs after
        // this method.
        if (justGoDown)
            return passengerMovement.Count > 0 ? new Vec3(0f, -goDownSpeed * Time.deltaTime, 0f) : Vec3.Zero;
        // Measured from the actual position, so small errors do not add up over the frames.
        return target - transform.position;
    }

    private void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var passenger = passengerMovement[i];
            // A missing controller is stored as null too, so each transform is looked up once.
            if (!passengerDictionary.TryGetValue(passenger.transform, out var controller))
            {
                controller = passenger.transform.gameObject.GetComponent<Controller2D>();
                passengerDictionary[passenger.transform] = controller;
            }

            if (controller == null || passenger.moveBeforePlatform != beforeMovePlatform) continue;
            controller.Move(passenger.velocity, passenger.standingOnPlatform);
        }
    }

    private void CalculatePassengerMovement(Vec3 v)
    {
        movedPassengers.Clear();
        passengerMovement.Clear();
        float directionX = v.X >= 0f ? 1f : -1f;

        if (v.Y > 0f)
        {
            float rayLength = v.Y + Skin;
            for (int i = 0; i < verticalRayCount; i++)
            {
                var origin = raycastOrigins.topLeft + Vec2.UnitX * (verticalRaySpacing * i);
                var hit = CastFirst(origin, Vec2.UnitY, rayLength, passengerMask);
                // The distance is tested before Add, so a rider skipped by one ray can still be
                // taken by the next.
                if (!hit || hit.distance == 0f || !movedPassengers.Add(hit.transform)) continue;
                // The gap is taken off the step: rising 0.1 with a gap of 0.04 pushes 0.06. The
                // rider goes first, or the platform would rise into him.
                var push = new Vec3(v.X, v.Y - (hit.distance - Skin), 0f);
                passengerMovement.Add(new PassengerMovement(hit.transform, push, true, true));
            }
        }

        if (v.X != 0f)
        {
            float rayLength = MathF.Abs(v.X) + Skin;
            for (int i = 0; i < horizontalRayCount; i++)
            {
                var origin = directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
                origin += Vec2.UnitY * (horizontalRaySpacing * i);
                var hit = CastFirst(origin, new Vec2(directionX, 0f), rayLength, passengerMask);
                if (!hit || !movedPassengers.Add(hit.transform)) continue;
                // The gap takes the sign of the direction: moving by -0.1 with a gap of 0.03
                // pushes by -0.07.
                var push = new Vec3(v.X - (hit.distance - Skin) * directionX, -Skin, 0f);
                passengerMovement.Add(new PassengerMovement(hit.transform, push, false, true));
            }
        }

        // Riders on top go along when it sinks, rests or slides sideways (a sideways platform that
        // slid out from under its rider would carry nobody across a gap).
        if (v.Y <= 0f)
        {
            // Runs for a zero step too, which keeps the list filled while a sinking platform waits
            // to start.
            for (int i = 0; i < verticalRayCount; i++)
            {
                var origin = raycastOrigins.topLeft + Vec2.UnitX * (verticalRaySpacing * i);
                var hit = CastFirst(origin, Vec2.UnitY, RestProbe, passengerMask);
                if (!hit || hit.distance == 0f || !movedPassengers.Add(hit.transform)) continue;
                passengerMovement.Add(new PassengerMovement(hit.transform, v, true, false));
            }
        }
    }

    // x^a for 0 ≤ x ≤ 1; whole exponents by multiplication, so the common easings stay exact in replays.
    private static float Pow(float x, float a)
    {
        if (a == 1f) return x;
        if (a == 2f) return x * x;
        if (a == 3f) return x * x * x;
        return MathF.Pow(x, a);
    }
}
