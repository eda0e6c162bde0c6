using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The big helmeted walker: cannot be stomped, throws the hero back, walks one way until a trap
/// script turns it, and a hard wrecking-ball blow on its helmet knocks it into its shell form.
/// </summary>
public sealed class BigGoombaController : Enemy, IDeserializable, ICollisionType, ICanChangeDirection, IContactListener
{
    public const float KnockBack = 10f;
    public const float HelmetBlowSpeed = 4f;
    public const float ShellDrop = 0.5f;

    [MapSetting(0, 20)] public float speed = 1f;
    [MapSetting(-1, 1)] public int direction = -1;
    public CollisionType collisionType;
    public BigGoombaState state = BigGoombaState.Normal;
    public Sprite? inShellSprite;
    public SceneObject? stopFromFallingOverCliff;
    public PolygonCollider2D? helmetCollider;
    public SoundClip? inShell;
    public SoundClip? bounceClip;
    public Controller2D controller = null!;
    public Vec2 velocity;
    [MapSetting(-100, 0)] public float gravity = -15f;

    public CollisionType CollisionType() => collisionType;

    public void Deserialize(IReadOnlyList<object?> serializedData) => transform.position = RecordLayout.PositionOnly.Read(serializedData).WorldPosition;

    // Made once: a method group makes a new delegate each time, also for the unsubscribe on death.
    private Action<RayHit>? collided;

    protected override void Awake()
    {
        controller = GetComponent<Controller2D>()
            ?? throw new InvalidOperationException($"\"{name}\" needs a Controller2D beside its BigGoombaController");
        controller.onControllerCollidedEvent += collided ??= OnControllerColission;
        collisionType = Vorn.CollisionType.Enemy;
    }

    protected override void OnDestroy()
    {
        if (controller != null && collided != null) controller.onControllerCollidedEvent -= collided;
    }

    protected override void Update()
    {
        float dt = Platform.Core.Time.deltaTime;
        velocity.X = speed * direction;
        velocity.Y += dt * gravity;
        if (controller.collisions.below)
        {
            velocity.Y = 0f;
            if (direction == 0) direction = -1;
        }

        var s = transform.localScale;
        if ((direction == -1 && s.X < 0f) || (direction == 1 && s.X > 0f)) transform.localScale = new Vec3(-s.X, s.Y, s.Z);

        if (AtLedge()) velocity.X = 0f;
        controller.Move(new Vec3(velocity.X * dt, velocity.Y * dt, 0f), false);
    }

    public void ChangeDirection(bool flip, int value) => direction = flip ? -direction : value;

    public void OnControllerColission(RayHit hit)
    {
        var other = hit.collider.gameObject;
        if (!other.CompareTag("Player") || other.GetComponent<Player>() is not { } hero) return;
        var d = hero.transform.position2D - transform.position2D;
        float length = d.Length();
        d = length <= 1e-5f ? Vec2.Zero : d / length;
        hero.SetHorizontalVelocity(-KnockBack, false);
        hero.SetVerticalVelocity(KnockBack * d.Y);
        if (bounceClip != null) SFXPlayerPool.Play(bounceClip, 1f, 1);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Once the helmet is gone nothing can strike it.
        if (helmetCollider == null || !collision.collider.CompareTag("Wreckingball")) return;
        if (collision.otherCollider != helmetCollider) return;
        if (!(collision.relativeVelocity.Length() > HelmetBlowSpeed)) return;
        KnockIntoShell();
    }

    private void KnockIntoShell()
    {
        state = BigGoombaState.InShell;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null && inShellSprite != null)
        {
            sprite.sprite = inShellSprite;
            GetComponent<Animator>()?.Play(BigGoombaTemplate.ShellWalkState);
        }

        // Half a unit lower, the shell as wide as its picture; it still stands on its feet.
        if (GetComponent<BoxCollider2D>() is { } box && sprite != null)
            EnemyBody.Resize(box, new Vec2(sprite.bounds.Width, box.size.Y - ShellDrop));

        controller.collider = GetComponent<BoxCollider2D>();
        controller.CalculateRaySpacing();
        Destroy(stopFromFallingOverCliff);
        Destroy(helmetCollider);
        stopFromFallingOverCliff = null;
        helmetCollider = null;
        if (inShell != null) SFXPlayerPool.Play(inShell, 1f, -1);
    }

    // The ledge blocker looks down just ahead of the leading foot; with nothing there it holds the
    // walker back. Two rays a little apart, so a seam between two ground pieces is no ledge.
    private bool AtLedge()
    {
        if (stopFromFallingOverCliff == null || stopFromFallingOverCliff.IsDestroyed || direction == 0) return false;
        float y = stopFromFallingOverCliff.transform.position.Y;
        var box = controller.collider;
        float reach = box != null ? 0.5f * box.size.X + 0.05f : 0.5f;
        float x = transform.position.X + (direction * reach);
        return !GroundBelow(x, y) && !GroundBelow(x - (direction * 0.04f), y);
    }

    private bool GroundBelow(float x, float y) => Physics2D.Raycast(new Vec2(x, y), -Vec2.UnitY, 0.3f, controller.collisionMask, gameObject);
}
