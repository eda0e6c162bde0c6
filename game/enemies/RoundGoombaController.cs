using Platform.Audio;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The round walker: asleep until the hero comes within a screen (or something wakes it), then
/// walks at a steady pace under gravity, turns at walls, kills the hero it runs into and dies
/// when he lands on it. This part holds its walking and its contacts; leaving a box, the super
/// form and arming live in the other part.
/// </summary>
public sealed partial class RoundGoombaController : Walker, IDeserializable, ICollisionDirector, ICollisionType, IActivateable, ICanArmTriggers, IBoxSpawnable, IBoxBombJumper
{
    public const string RunsIntoPlayerLine = "Enemy runs into player";
    public const float StompBounce = 7f;
    public const float FallOutY = -5f;

    [MapSetting(0, 20)] public float speed = 1f;
    [MapSetting(-1, 1)] public int direction = -1;
    [MapSetting(0.1, 20)] public float spawnSpeed = 1f;
    public string activateTrigger = "";
    public CollisionType collisionType = Vorn.CollisionType.Enemy;
    [MapSetting] public bool active;
    [MapSetting] public SceneObject?[] buddies = [];
    [MapSetting(-100, 0)] public float gravity = -15f;
    public Vec2 velocity;
    public BoxCollider2D? spawnBoxCollider;
    public SoundClip? deathClip;
    public SoundClip? spawnClip;
    public Sprite? superSprite;
    public bool spawnJump;
    public bool isSuper;
    public BoxCollider2D? bombJumpBoxCollider;

    /// <summary>Drawn where it was stomped, for a moment after it is gone.</summary>
    public Sprite? squashSprite;


    // Several of the hero's rays can land on it in one move; it dies once.
    private bool stomped;

    public CollisionType CollisionType() => collisionType;

    public void Activate() => active = true;

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = RoundGoombaTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        activateTrigger = r.Text("activateTrigger");
    }

    protected override void Prepare()
    {
        if (squashSprite != null) StompSquash.Ensure();
    }

    protected override void Update()
    {
        float dt = Platform.Core.Time.deltaTime;
        if (!active)
        {
            if (activateTrigger.Length == 0 && player != null && MathF.Abs(player.transform.position.X - transform.position.X) <= screenWidth)
            {
                active = true;
                WakeBuddies();
            }

            return;
        }

        velocity.X = speed * direction;
        velocity.Y += dt * gravity;
        if (controller.collisions.below)
        {
            velocity.Y = 0f;
            if (direction == 0) direction = -1;
        }

        var move = spawnBoxCollider != null ? new Vec3(0f, spawnSpeed * dt, 0f) : new Vec3(velocity.X * dt, velocity.Y * dt, 0f);
        controller.Move(move, false);
        if (transform.position.Y < FallOutY) Destroy(gameObject);
    }

    private void WakeBuddies()
    {
        for (int i = 0; i < buddies.Length; i++)
        {
            var b = buddies[i];
            if (b == null || b.IsDestroyed) continue;
            b.GetComponent<IActivateable>()?.Activate();
        }
    }

    public bool CollisionPreStep(RayHit hit)
    {
        if (isSuper)
        {
            SuperCollisionPreStep(hit);
            return false;
        }

        return NormalCollisionPreStep(hit);
    }

    public bool NormalCollisionPreStep(RayHit hit)
    {
        var other = hit.collider.gameObject;
        if (other.CompareTag("Enemy")) return false;
        if (!other.CompareTag("Box")) return true;
        // Its rays meet the box it is rising out of from inside; that box must not hold it back.
        if (spawnBoxCollider != null && hit.collider == spawnBoxCollider) return false;
        if (bombJumpBoxCollider == null || hit.collider != bombJumpBoxCollider) return true;

        // Passing through the box it jumped out of; it is done two seconds after the last pass.
        CancelInvoke(nameof(FinishedBombing));
        Invoke(nameof(MoveToEnemiesSortingLayer), 0f);
        Invoke(nameof(FinishedBombing), 2f);
        return false;
    }

    public bool SuperCollisionPreStep(RayHit hit)
    {
        hit.collider.gameObject.GetComponent<IBreakable>()?.Break();
        return false;
    }

    public override void OnControllerCollision(RayHit hit)
    {
        var other = hit.collider.gameObject;
        if (other.CompareTag("Player"))
        {
            Log.Message(RunsIntoPlayerLine);
            other.GetComponent<Player>()?.Die();
            return;
        }

        if (hit.normal.Y != 0f) return;
        if (hit.normal.X < 0f)
        {
            direction = -1;
            FlipX(false);
        }
        else
        {
            direction = 1;
            FlipX(true);
        }
    }

    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (stomped) return;
        if (hit.normal.Y > 0f && !isSuper)
        {
            stomped = true;
            Destroy(gameObject);
            player.velocity.Y = StompBounce;
            player.notGroundedThisFrame = true;
            if (deathClip != null) SFXPlayerPool.Play(deathClip, 1f, -1);
            StompSquash.Show(squashSprite, transform, spriteRenderer);
            return;
        }

        player.Die();
    }

    public override void Kill() => Destroy(gameObject);

    /// <summary>True faces the picture right; it faces left at positive scale.</summary>
    public void FlipX(bool flip)
    {
        var s = transform.localScale;
        if (flip ? s.X > 0f : s.X < 0f) transform.localScale = new Vec3(-s.X, s.Y, s.Z);
    }
}
