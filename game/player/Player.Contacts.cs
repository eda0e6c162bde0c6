using Platform.Audio;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

// What the hero may stand on or pass through, and what he does to what he touches.
public sealed partial class Player : ICollisionDirector, ICollisionType, IContactListener
{
    public const string FakeFinishGameLine = "FakeFinishGame";

    private const float BouncyGroundSpeed = 7f;
    private const float BigWalkerPush = 10f;
    private const float WreckingBallKillSpeed = 10f;

    public CollisionType collisionType = Vorn.CollisionType.Player;
    public SoundClip? bounceSoundClip;

    public CollisionType CollisionType() => collisionType;

    /// <summary>Whether a ray hit stops the hero; the super form refuses every hit.</summary>
    public bool CollisionPreStep(RayHit hit)
    {
        if (currentAnim == SUPER)
        {
            SuperCollisionPreStep(hit);
            return false;
        }

        return NormalCollisionPreStep(hit);
    }

    public bool NormalCollisionPreStep(RayHit hit)
    {
        var other = hit.collider.gameObject;
        switch (other.tag)
        {
            case "Box":
                return BoxPreStep(other.GetComponent<BoxController>(), hit);
            case "Bow":
                Destroy(other);
                Log.Message(FakeFinishGameLine);
                return false;
            case "FireFlower":
                Destroy(other);
                Die();
                return false;
            case "Platform":
                // One-way: solid from above and from the sides.
                return hit.normal.Y >= 0f;
            case "Bridge":
                // The part's sensor is a child of the part and carries its tag.
                return other.GetComponentInParent<BridgeController>()?.CollisionWithPlayer(this, hit.collider) ?? true;
            case "RocketGoomba":
                other.GetComponent<Enemy>()?.CollisionWithPlayer(this, hit);
                return false;
            case "Brick" when other.GetComponent<BrickController>() is { breaksOnTouch: true } brick:
                brick.Explode();
                return false;
            case "Rocket":
                return false;
            case "BouncyGround":
                if (bounceSoundClip != null) SFXPlayerPool.Play(bounceSoundClip, 0.5f, -1);
                velocity.Y = BouncyGroundSpeed;
                return false;
            case "MainCamera":
                return !hitFlagPoleBlock;
            case "BigGoomba":
                BounceOffBigWalker(other.transform);
                return false;
            default:
                // An on/off block decides for itself (struck from below it turns on).
                return other.GetComponent<OnOffBlock>()?.HitByPlayerPreStep(hit) ?? true;
        }
    }

    public bool SuperCollisionPreStep(RayHit hit)
    {
        hit.collider.gameObject.GetComponent<IBreakable>()?.Break();
        return false;
    }

    /// <summary>Told about every surface that stopped the hero, after he moved.</summary>
    public void OnControllerColission(RayHit hit)
    {
        // Every accepted hit is reported, also after a death earlier in the same move: each row decides.
        var other = hit.collider.gameObject;
        switch (other.tag)
        {
            case "DialogBlock":
                HitDialogBlock(hit);
                break;
            case "Enemy":
                // The enemy decides between a stomp and a kill.
                other.GetComponent<Enemy>()?.CollisionWithPlayer(this, hit);
                break;
            case "Brick":
                other.GetComponent<BrickController>()?.HitByPlayer(hit);
                break;
            case "FallingGround":
                if (hit.normal.Y > 0f && other.GetComponent<GroundController>() is { fallsWhenTouched: true } ground) ground.StartFalling(this);
                break;
            case "Block":
                if (!goingDownFlagPole) other.GetComponent<BlockController>()?.CollisionWithPlayer(this, hit);
                break;
            case "Spikes":
                Die();
                break;
            case "Box":
                if (!goingDownFlagPole) hit.collider.gameObject.GetComponent<BoxController>()?.HitByPlayer(hit);
                break;
            case "FlagPole":
                if (!goingDownFlagPole) GrabFlagPole(hit);
                break;
            case NoteBlockTag:
                LandOnNoteBlock(hit);
                break;
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        switch (other.tag)
        {
            case "Brick":
                other.GetComponent<BrickController>()?.CollidesWithPlayer(collision.otherCollider);
                break;
            case "Rocket" or "Piano" or "Laser" or "Spikes":
                Die();
                break;
            case "Wreckingball":
                // A slow touch of the ball is harmless; a swing kills, and the ball then passes through.
                if (MathF.Abs(collision.relativeVelocity.X) > WreckingBallKillSpeed)
                {
                    Physics2D.IgnoreCollision(collision.collider, collision.otherCollider, true);
                    Die();
                }

                break;
            case "Bomb":
                Die();
                other.GetComponent<BombController>()?.Explode();
                break;
        }
    }

    /// <summary>The hero takes a collectible arrow: its amount joins his arrows (and the counter on screen).</summary>
    public void CollectedArrow(CollectibleArrowController arrow) => arrows += arrow.amount;

    private void BounceOffBigWalker(Transform walker)
    {
        var d = transform.position - walker.position;
        float length = d.Length();
        d = length < 0.00001f ? Vec3.Zero : d / length;
        velocity.Y = d.Y * BigWalkerPush;
        velocity.X = -BigWalkerPush;
        if (bounceSoundClip != null) SFXPlayerPool.Play(bounceSoundClip, 1f, 1);
    }
}
