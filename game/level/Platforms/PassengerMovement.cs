using Platform.Scenes;

public sealed partial class PlatformController
{
    /// <summary>One rider found this frame and how the platform moves him.</summary>
    public struct PassengerMovement
    {
        public Transform transform;

        /// <summary>This frame's displacement for the rider.</summary>
        public Vec3 velocity;

        public bool standingOnPlatform;

        /// <summary>Moved before the platform moves, otherwise after.</summary>
        public bool moveBeforePlatform;

        public PassengerMovement(Transform transform, Vec3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
        {
            this.transform = transform;
            this.velocity = velocity;
            this.standingOnPlatform = standingOnPlatform;
            this.moveBeforePlatform = moveBeforePlatform;
        }
    }
}
