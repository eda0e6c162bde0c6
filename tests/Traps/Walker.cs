using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

/// <summary>Something that walks into zones: it says what it is and notes every turn it is told to make.</summary>
public sealed class Walker : Component, ICollisionType, ICanChangeDirection
{
    public Vorn.CollisionType kind = Vorn.CollisionType.Player;
    public readonly List<(bool Flip, int Value)> turns = new();

    public Vorn.CollisionType CollisionType() => kind;

    public void ChangeDirection(bool flip, int setValue) => turns.Add((flip, setValue));
}
