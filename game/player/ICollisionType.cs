namespace Vorn;

/// <summary>Tells trigger zones what kind of thing entered them.</summary>
public interface ICollisionType
{
    CollisionType CollisionType();
}
