using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The stand-in hero of the first scene: runs on the arrow keys and jumps on flat ground, so the
/// window, the art and input tracks can be tried before the real hero exists.
/// </summary>
public sealed class ShowcaseHero : Component
{
    private const float Speed = 3f;
    private const float Gravity = -30f;
    private const float JumpSpeed = 10f;

    private Animator? animator;
    private SpriteRenderer? sprite;
    private Vec2 velocity;

    public float groundY { get; set; }

    public bool Grounded { get; private set; } = true;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        velocity.X = Input.GetAxisRaw("Horizontal") * Speed;
        if (Grounded && Input.GetKeyDown(Key.Up))
        {
            velocity.Y = JumpSpeed;
            Grounded = false;
        }

        velocity.Y += Gravity * dt;
        var p = transform.position + new Vec3(velocity.X * dt, velocity.Y * dt, 0f);
        if (p.Y <= groundY)
        {
            p.Y = groundY;
            velocity.Y = 0f;
            Grounded = true;
        }

        transform.position = p;
        if (velocity.X != 0f && sprite != null) sprite.flipX = velocity.X < 0f;
        animator?.Play(!Grounded ? (velocity.Y > 0 ? "player_jump" : "player_fall") : velocity.X != 0f ? "player_run" : "player_idle");
    }
}
