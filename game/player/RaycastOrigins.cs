public partial class RaycastController
{
    /// <summary>Corners of the collider's box shrunk by the skin width, in world space.</summary>
    public struct RaycastOrigins
    {
        public Vec2 topLeft;
        public Vec2 topRight;
        public Vec2 bottomLeft;
        public Vec2 bottomRight;
    }
}
