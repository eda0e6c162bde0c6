using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// What every enemy is to the hero and to falling bricks: something he runs into and something
/// that can be killed from outside, whatever its kind.
/// </summary>
public abstract class Enemy : Component
{
    public const string NotImplementedLine = "not implemented";

    /// <summary>The hero's own move ran into this enemy; the hit's normal points away from it.</summary>
    public virtual void CollisionWithPlayer(Player player, RayHit hit)
    {
    }

    /// <summary>Killed from outside. Kinds that can die override it; the rest only report it.</summary>
    public virtual void Kill() => Log.Error($"{GetType().Name}.Kill on \"{name}\": {NotImplementedLine}");
}
