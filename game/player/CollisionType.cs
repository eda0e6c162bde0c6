namespace Vorn;

/// <summary>What an object is, as trigger zones see it; the codes travel in level records.</summary>
public enum CollisionType
{
    None = 1,
    Player = 7,
    Enemy = 10,
    Arrow = 17,
}
