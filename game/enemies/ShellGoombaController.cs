using Platform.Audio;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The shell walker: walks like the round walker until the hero lands on it, then hides in its
/// shell. A kicked shell slides fast, bounces off walls, smashes what it runs into and kills
/// every enemy in its way, and the hero too if it slides into him. This part holds its steps
/// and what its rays meet; the hero's part, leaving a box and turning live in the other.
/// </summary>
public sealed partial class ShellGoombaController : Walker, IDeserializable, ICollisionDirector, ICollisionType, IActivateable, ICanChangeDirection, IBoxSpawnable
{
    public const float ShellHeight = 0.5f;

    [MapSetting(0, 20)] public float speed = 1f;
    [MapSetting(0, 40)] public float inShellSpeed = 6f;
    [MapSetting(-1, 1)] public int direction = -1;
    public Sprite? inShellSprite;
    public CollisionType collisionType = Vorn.CollisionType.Enemy;
    public SoundClip? stompedByPlayerSound;
    public SoundClip? hitSollidObjectSound;
    public SoundClip? spawnClip;
    [MapSetting(0.1, 20)] public float spawnSpeed = 1f;
    [MapSetting(-100, 0)] public float gravity = -15f;
    public Vec2 velocity;
    public SheelGoombaState state = SheelGoombaState.OutOfShell;
    public bool ingnoreRestOfRaycastHitsThisFrame;
    [MapSetting] public bool active;
    public BoxCollider2D? bombJumpBoxCollider;
    public BoxCollider2D? jumpBoxCollider;
    public BoxCollider2D? spawnBoxCollider;

    private Animator? animator;
    private FollowTarget? view;

    // Every ray of a move reports an enemy it meets, and it is gone only at the end of the frame.
    private readonly List<SceneObject> smashedThisFrame = new(4);

    public CollisionType CollisionType() => collisionType;

    public void Activate() => active = true;

    public void Deserialize(IReadOnlyList<object?> serializedData) => transform.position = RecordLayout.PositionOnly.Read(serializedData).WorldPosition;

    /// <summary>In its shell and still: harmless, waiting for a kick.</summary>
    public bool IsResting => state == SheelGoombaState.InShell && velocity.X == 0f;

    public bool IsSliding => state == SheelGoombaState.InShell && velocity.X != 0f;

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<Animator>();
        velocity.X = speed * direction;
    }

    protected override void Update()
    {
        float dt = Platform.Core.Time.deltaTime;
        if (!active)
        {
            // Half a screen: a shell waits until the hero is nearer than a round walker does.
            if (player != null && MathF.Abs(player.transform.position.X - transform.position.X) <= 0.5f * screenWidth) active = true;
            return;
        }

        velocity.Y += dt * gravity;
        var move = spawnBoxCollider != null ? new Vec3(0f, spawnSpeed * dt, 0f) : new Vec3(velocity.X * dt, velocity.Y * dt, 0f);
        controller.Move(move, false);
        if (controller.collisions.below)
        {
            velocity.Y = 0f;
            if (direction == 0)
            {
                direction = -1;
                velocity.X = -speed;
            }
        }

        ingnoreRestOfRaycastHitsThisFrame = false;
        smashedThisFrame.Clear();
        ShowLook();
    }

    public bool CollisionPreStep(RayHit hit)
    {
        var other = hit.collider.gameObject;
        if (other.CompareTag("Enemy"))
        {
            if (IsSliding && !other.IsDestroyed && !smashedThisFrame.Contains(other))
            {
                smashedThisFrame.Add(other);
                if (stompedByPlayerSound != null) SFXPlayerPool.Play(stompedByPlayerSound, 1f, -1);
                Destroy(other);
            }

            return false;
        }

        if (!other.CompareTag("Box")) return true;
        var c = hit.collider;
        if (bombJumpBoxCollider != null && c == bombJumpBoxCollider)
        {
            Once(nameof(FinishedSpawning), 2f);
            return false;
        }

        if (jumpBoxCollider != null && c == jumpBoxCollider)
        {
            Once(nameof(FinishedSpawning), 0.1f);
            Once(nameof(EnableHorizontalMovement), 0.07f);
            return false;
        }

        if (spawnBoxCollider != null && c == spawnBoxCollider)
        {
            float own = GetComponent<BoxCollider2D>()?.size.Y ?? 0f;
            float t = ((0.5f * own) + (0.5f * spawnBoxCollider.size.Y) - 0.3f) / spawnSpeed;
            Once(nameof(FinishedSpawning), t);
            Once(nameof(EnableHorizontalMovement), t);
            return false;
        }

        return true;
    }

    public override void OnControllerCollision(RayHit hit)
    {
        if (spawnBoxCollider != null) return;
        var other = hit.collider.gameObject;
        bool inShell = state == SheelGoombaState.InShell;
        if (other.CompareTag("Player"))
        {
            Log.Message(RoundGoombaController.RunsIntoPlayerLine);
            if (IsResting) return;
            other.GetComponent<Player>()?.Die();
        }
        else if (inShell && other.CompareTag("Box"))
        {
            ShellImpact.StrikeBox(other);
        }

        if (hit.normal.Y != 0f) return;
        if (inShell) ShellImpact.Smash(other);

        float along = inShell ? inShellSpeed : speed;
        bool right = hit.normal.X >= 0f;
        direction = right ? 1 : -1;
        velocity.X = right ? along : -along;
        FlipX(right);

        if (inShell && OnScreen() && hitSollidObjectSound != null) SFXPlayerPool.Play(hitSollidObjectSound, 1f, -1);
    }

    public override void Kill()
    {
        if (stompedByPlayerSound != null) SFXPlayerPool.Play(stompedByPlayerSound, 1f, -1);
        Destroy(gameObject);
    }

    /// <summary>True faces the picture right; it faces left at positive scale.</summary>
    public void FlipX(bool flip)
    {
        var s = transform.localScale;
        if (flip ? s.X > 0f : s.X < 0f) transform.localScale = new Vec3(-s.X, s.Y, s.Z);
    }

    // Walls behind the view's left edge bounce the shell silently.
    private bool OnScreen()
    {
        view ??= Camera.main?.GetComponent<FollowTarget>();
        var cam = Camera.main;
        if (cam == null) return false;
        float edge = view?.LeftCollider?.offset.X ?? 0f;
        return transform.position.X >= cam.transform.position.X + edge;
    }

    // The controller asks about a box on every ray of every move; the first ask sets the time.
    private void Once(string method, float delay)
    {
        if (!IsInvoking(method)) Invoke(method, delay);
    }
}
