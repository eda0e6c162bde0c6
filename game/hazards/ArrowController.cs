using Platform.Audio;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The hero's flying arrow: launched up and to the right, it loses its collider at its first
/// contact and falls through everything; with <see cref="cutRope"/> it first cuts the rope it met.
/// </summary>
public sealed class ArrowController : Component, ICollisionType, IContactListener
{
    public static readonly Vec2 LaunchVelocity = new(22f, 18f);

    [MapSetting] public bool cutRope;
    public SoundClip? arrowSound;
    public Rigidbody2D? body;
    public Collider2D? coll;

    public CollisionType CollisionType() => Vorn.CollisionType.Arrow;

    protected override void Start()
    {
        if (arrowSound != null) SFXPlayerPool.Play(arrowSound, 1f, -1);
        body = GetComponent<Rigidbody2D>();
        coll = GetComponent<Collider2D>();
        // It leaves from the hero: touching him is not its first contact.
        var shooter = FindObjectOfType<Player>()?.GetComponent<Collider2D>();
        if (coll != null && shooter != null) Physics2D.IgnoreCollision(coll, shooter, true);
        if (body == null) return;
        body.velocity = LaunchVelocity;
        transform.localRotation = AngleFromX(body.velocity);
    }

    /// <summary>Unsigned angle in degrees between +x and <paramref name="v"/>; 0 for a vanishing vector.</summary>
    public static float AngleFromX(Vec2 v)
    {
        float length = v.Length();
        if (length < 1e-15f) return 0f;
        float cos = Math.Clamp(v.X / length, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (coll == null) return;
        var other = collision.collider.gameObject;
        if (cutRope && other.tag == "RopeSegment")
        {
            var ball = other.GetComponentInParent<WreckingBallController>();
            if (ball?.distanceJoint != null)
            {
                Destroy(ball.distanceJoint);
                ball.distanceJoint = null;
            }

            Destroy(other);
        }

        Destroy(coll);
        coll = null;
    }
}
