/*
 * Decides by tag what a brick's contacts do, solid ones through the collision callback and
 * fragments also through the trigger one. Crushing enemies and ending fragments need
 * IsFallingDynamic, while bursting goes through Explode, whose destroyed flag lets repeated
 * contacts burst a brick once.
 */
using Platform.Physics;

namespace Vorn;

// What a brick does to what its body touches, by the other's tag, first match.
public sealed partial class BrickController
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        switch (other.tag)
        {
            case "Ground" or "FallingGround" or "Block":
                if (!dontBreakWhenHittingGround) Explode();
                break;
            case BrickPartTemplate.Tag:
                if (IsFallingDynamic) other.Destroy();
                break;
            case "Enemy":
                // Only a hit above the enemy's centre kills: with the centre at 1.0, contact at
                // 1.2 does and at 0.9 does not.
                if (IsFallingDynamic && collision.contactCount > 0 && collision.GetContact(0).point.Y > collision.collider.bounds.center.Y)
                    other.GetComponent<Enemy>()?.Kill();
                break;
            case "Brick":
                // Tests the body but not the type, so a released static brick passes too.
                if (body != null && !body.isKinematic && breakOtherBricks)
                {
                    if (!destroyed) other.GetComponent<BrickController>()?.Explode();
                    Explode();
                }

                break;
            case "Wreckingball":
                Explode();
                break;
        }
    }

    /// <summary>Fragments are sensors, so they meet a brick as a trigger.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag == BrickPartTemplate.Tag && IsFallingDynamic) other.gameObject.Destroy();
    }
}
