using Platform.Physics;

/// <summary>Decides, hit by hit, whether a surface stops the ray-cast mover on the same object.</summary>
public interface ICollisionDirector
{
    /// <summary>True: the hit is solid for this move. False: the mover passes as if it were not there.</summary>
    bool CollisionPreStep(RayHit hit);
}
