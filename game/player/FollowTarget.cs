/*
 * Eases the camera's lead over the hero, clamps the result between a left and a right limit and
 * writes the position in LateUpdate. Awake finds the camera, places the walls and calls
 * ComputeBoundaries, which turns the markers into limits. SetCameraPosition only sets the offset
 * to reach; the easing gets there over later frames.
 */
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The level camera: follows the hero horizontally between the level's markers, never scrolls
/// back to the left unless a trap allows it, can follow him upward above a floor marker, and
/// carries two invisible walls just outside the view.
/// </summary>
public sealed class FollowTarget : Component
{
    public const string MissingWallsWarning = "Colliders not set on camera. OK for replay scene but not otherwise";

    public Transform? target;
    public Transform? cameraMin;
    public Transform? cameraMax;
    public Transform? backtrackMin;
    public BoxCollider2D? LeftCollider;
    public BoxCollider2D? RightCollider;
    public float horizontalOffset;
    public float currentOffset;
    public float cameraPanSpeed = 5f;
    public bool scrollVertically;
    public bool scrollHorizontally;
    public Transform? forceBottomMin;
    public float bottomMin;
    public float minCameraX;
    public Camera? mainCamera;
    public float leftBoundary;
    public float rightBoundary;
    /// <summary>
    /// Half the view's width in world units: size 5 at aspect 1.6 gives 8.
    /// </summary>
    public float cameraWidth;

    public void SetCameraPosition(CameraPosition position)
    {
        var cam = mainCamera ?? Camera.main;
        if (cam != null && CameraFraming.TryOffset(position, cam, out float offset)) horizontalOffset = offset;
    }

    public void ComputeBoundaries()
    {
        if (mainCamera == null) return;
        cameraWidth = mainCamera.orthographicSize * mainCamera.aspect;
        // Limits apply to the camera's centre, so markers at 0 and 100 with a half-width of 8 give
        // 8 and 92.
        leftBoundary = (cameraMin?.position.X ?? 0f) + cameraWidth;
        rightBoundary = (cameraMax?.position.X ?? float.PositiveInfinity) - cameraWidth;
        minCameraX = leftBoundary;
    }

    protected override void Awake()
    {
        mainCamera = Camera.main ?? GetComponent<Camera>();
        if (mainCamera != null) bottomMin = mainCamera.orthographicSize;
        if (LeftCollider != null && RightCollider != null) PlaceWalls();
        else Log.Warning(MissingWallsWarning);
        ComputeBoundaries();
    }

    protected override void LateUpdate()
    {
        currentOffset = CameraFraming.Ease(currentOffset, horizontalOffset, cameraPanSpeed, Time.deltaTime);
        // Without a hero the easing goes on, but the camera and its left limit stay put.
        if (target == null) return;

        var targetPos = target.position;
        // The right bound last: when the bounds cross, the view rests at the right one.
        float x = MathF.Min(MathF.Max(minCameraX, targetPos.X + currentOffset), rightBoundary);
        float y = forceBottomMin != null ? MathF.Max(targetPos.Y, forceBottomMin.position.Y + bottomMin) : bottomMin;
        transform.position = new Vec3(x, y, transform.position.Z);
        // Normally the limit becomes the current x, so the camera cannot go back. With
        // scrollHorizontally and a backtrackMin it follows that marker instead.
        minCameraX = scrollHorizontally && backtrackMin != null ? backtrackMin.position.X + cameraWidth : x;
    }

    private void PlaceWalls()
    {
        float w = mainCamera == null ? 0f : mainCamera.orthographicSize * mainCamera.aspect;
        var left = LeftCollider!;
        var right = RightCollider!;
        // The offset places the wall's centre, so its own half-width is added to bring the inner
        // face to the view's edge.
        left.offset = new Vec2(-HalfWidth(left) - w, left.offset.Y);
        right.offset = new Vec2(HalfWidth(right) + w, right.offset.Y);
    }

    private static float HalfWidth(BoxCollider2D wall) => wall.bounds.extents.X;
}
