using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Player;

/// <summary>A trigger zone as a level sets one: it notes the kind of everything that enters and springs its trap for the hero's kind only.</summary>
public sealed class ZoneProbe : Component, ITriggerListener
{
    public readonly List<CollisionType> entered = new();
    public SceneObject? trap;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.GetComponent<ICollisionType>() is not { } kind) return;
        entered.Add(kind.CollisionType());
        if (kind.CollisionType() == CollisionType.Player) trap?.SetActive(true);
    }
}
