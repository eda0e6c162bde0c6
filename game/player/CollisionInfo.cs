public partial class Controller2D
{
    /// <summary>On which sides the last move touched something, and the slope it followed.</summary>
    public struct CollisionInfo
    {
        public bool above;
        public bool below;
        public bool left;
        public bool right;
        public bool descendingSlope;

        /// <summary>Degrees.</summary>
        public float slopeAngle;

        /// <summary>-1 or 1; the sideways rays look this way. Kept between moves.</summary>
        public int faceDir;

        public void Reset()
        {
            above = below = false;
            left = right = false;
            descendingSlope = false;
            slopeAngle = 0f;
        }
    }
}
