using Platform.Audio;
using Platform.Physics;

namespace Vorn;

/// <summary>
/// The rocket walker races along its own x axis through everything; touching it kills the hero,
/// landing on it kills it.
/// </summary>
public sealed class RocketGoomba : Enemy, ITriggerListener
{
    public const float StompBounce = 7f;

    [MapSetting(-50, 50)] public float speed = -10f;
    public SoundClip? deathSound;

    private bool stomped;

    protected override void Update()
    {
        float step = speed * Platform.Core.Time.deltaTime;
        float rot = transform.rotation;
        if (rot == 0f)
        {
            transform.position += new Vec3(step, 0f, 0f);
            return;
        }

        float rad = rot * (MathF.PI / 180f);
        transform.position += new Vec3(step * MathF.Cos(rad), step * MathF.Sin(rad), 0f);
    }

    /// <summary>Asked by the hero's rays before they decide anything: only a landing on top counts here.</summary>
    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (stomped || !(hit.normal.Y > 0f)) return;
        stomped = true;
        player.velocity.Y = StompBounce;
        player.notGroundedThisFrame = true;
        player.bounceOfEnemy = true;
        if (deathSound != null) SFXPlayerPool.Play(deathSound, 1f, -1);
        Destroy(gameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (stomped || !other.CompareTag("Player")) return;
        other.GetComponent<Player>()?.Die();
    }
}
