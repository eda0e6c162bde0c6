/*
 * Start finds the components, hashes the animation names and derives the jump speeds; after that
 * Update drives the hero once a frame. currentAnim chooses between SuperStep and NormalStep, and
 * within NormalStep ignoreInput chooses between scripted and controlled movement. Those steps
 * change velocity and pass velocity times dt to the controller, whose collision event is handled
 * by OnControllerColission. Expired jump graces are cleared last.
 */
using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The hero. This part holds his fields, his set-up and the controls he reads; movement,
/// contacts, death and the level record live in the other parts of the class.
/// </summary>
public sealed partial class Player : Component
{
    /// <summary>
    /// HeroTemplate looks up clips and adds animator states by these same names, so a changed value
    /// must also match the animation's name in the game content.
    /// </summary>
    public const string JumpState = "player_jump";
    public const string RunState = "player_run";
    public const string FallState = "player_fall";
    public const string IdleState = "player_idle";
    public const string DieState = "player_die";
    public const string SuperState = "player_super";

    [MapSetting(0.05, 20)]
    public float minJumpHeight = 1f;
    [MapSetting(0.05, 5)]
    public float timeToJumpApex = 0.4f;
    [MapSetting(0, 50)]
    public float moveSpeed = 6f;
    [MapSetting(0, 50)]
    public float airSpeed = 3f;
    /// <summary>
    /// Latched by HorizontalSpeed on a turn in the air and cleared on the ground; while set,
    /// airSpeed replaces moveSpeed.
    /// </summary>
    [MapSetting]
    public bool airHandling;
    public bool notGroundedThisFrame;
    /// <summary>
    /// Used up by the next controlled step, which gives the full jump speed if the jump control is
    /// held at that moment.
    /// </summary>
    public bool bounceOfEnemy;
    public bool canGoDownPipe;
    public bool canGoUpPipe;
    public SceneObject? pipe;
    public bool StillCanJump;
    /// <summary>
    /// In seconds: with 1, walking off an edge at 10.0 leaves a jump possible until the frame that
    /// reaches 11.0, that frame included.
    /// </summary>
    [MapSetting(0, 10)]
    public float StillCanJumpDT = 1f;
    [MapSetting(-50, 0)]
    public float slideDownPoleVelocity = -1f;
    public bool previousCollisionBellow;
    public SpriteRenderer? spriteRenderer;
    [MapSetting(-500, 0)]
    public float gravity = -10f;
    public float maxJumpVelocity;
    public float minJumpVelocity;
    public Vec3 velocity;
    /// <summary>
    /// SmoothDamp's state between frames; clearing it in mid-run would break the smooth change of
    /// speed.
    /// </summary>
    public float smoothDampVX;
    public bool ignoreInput;
    public bool goingToClouds;
    /// <summary>
    /// Set during pipe travel, which moves the transform itself; ScriptedStep would otherwise move
    /// him a second time.
    /// </summary>
    public bool dontCallMoveOnController;
    public bool isDead;
    public bool goingDownFlagPole;
    public bool hitFlagPoleBlock;
    public Controller2D controller = null!;
    public Animator? animator;
    /// <summary>
    /// Both the last state played and the switch for the super form. Until Start fills SUPER both
    /// are 0, so Die and AnimatorPlay do nothing before then.
    /// </summary>
    public int currentAnim;
    public int JUMP;
    public int RUN;
    public int FALL;
    public int IDLE;
    public int DIE;
    public int SUPER;
    public SoundClip? jumpSoundClip;
    public Transform? checkpoint;
    public FollowTarget? followScript;

    private int arrowCount;

    /// <summary>Told whenever the hero jumps.</summary>
    public event PlayerJumpDelegate? jumpDelegate;

    /// <summary>Arrows held; every change is shown on the in-level screen.</summary>
    public int arrows
    {
        get => arrowCount;
        set
        {
            arrowCount = value;
            UIGameSceneController.instance?.UpdateArrowCounter(value);
        }
    }

    /// <summary>
    /// The up and down keys count in the frame they are pressed, left and right for as long as they
    /// are held, so holding the up key does not jump again on landing.
    /// </summary>
    public bool InputState(InputDirection dir)
    {
        var ui = UIGameSceneController.instance;
        return dir switch
        {
            InputDirection.UP => Input.GetKeyDown(Key.Up) || (ui != null && ui.inputUp),
            InputDirection.DOWN => Input.GetKeyDown(Key.Down) || (ui != null && ui.inputDown),
            InputDirection.LEFT => Input.GetAxisRaw("Horizontal") < 0f || (ui != null && ui.inputLeft),
            InputDirection.RIGHT => Input.GetAxisRaw("Horizontal") > 0f || (ui != null && ui.inputRight),
            _ => false,
        };
    }

    /// <summary>The jump control is held.</summary>
    public bool RawInputUp() => UIGameSceneController.instance is { rawInputUp: true } || Input.GetKey(Key.Up);

    public void SetVerticalVelocity(float VY) => velocity.Y = VY;

    public void SetHorizontalVelocity(float VX, bool updateAnim)
    {
        velocity.X = VX;
        if (VX == 0f && updateAnim) AnimatorPlay(IDLE);
    }

    /// <summary>Plays a state and remembers it; the super form keeps its picture.</summary>
    public void AnimatorPlay(int anim)
    {
        // SuperStep must clear currentAnim before Die, or this guard would also refuse the death
        // state.
        if (currentAnim == SUPER) return;
        currentAnim = anim;
        animator?.Play(anim);
    }

    public void RecomputeRaySpacing() => controller.CalculateRaySpacing();

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        JUMP = Animator.StringToHash(JumpState);
        RUN = Animator.StringToHash(RunState);
        FALL = Animator.StringToHash(FallState);
        IDLE = Animator.StringToHash(IdleState);
        DIE = Animator.StringToHash(DieState);
        SUPER = Animator.StringToHash(SuperState);

        controller = GetComponent<Controller2D>()
            ?? throw new InvalidOperationException($"\"{name}\" needs a Controller2D beside its Player");
        controller.onControllerCollidedEvent += OnControllerColission;
        spriteRenderer = GetComponent<SpriteRenderer>();

        // Worked out once, so changing gravity later does not alter them. With gravity -50 and the
        // other defaults they are 20 and 10: letting go early cuts a rise faster than 10 down to
        // 10.
        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        minJumpVelocity = MathF.Sqrt(2f * MathF.Abs(gravity) * minJumpHeight);

        followScript = Camera.main?.GetComponent<FollowTarget>();
        RestartAtCheckpoint();
    }

    protected override void OnDestroy()
    {
        // The controller is still null if Start has not run or found none.
        if (controller != null) controller.onControllerCollidedEvent -= OnControllerColission;
    }

    protected override void Update()
    {
        float dt = Platform.Core.Time.deltaTime;
        // While time stands still (pause, a dialog, an ad) he takes no input either: a jump pressed
        // on the pause layer must not launch him when the game resumes.
        if (dt <= 0f) return;
        if (currentAnim == SUPER) SuperStep(dt);
        else NormalStep(dt);
        // Runs after the step, so a jump pressed in the frame a grace expires still counts.
        EndGraces();
    }

    private void RaiseJump() => jumpDelegate?.Invoke(this);

    /// <summary>
    /// Die clears the follow script's target but keeps the reference, so this still answers after
    /// death. Without a follow script it is false, and WorldBottom applies.
    /// </summary>
    private bool ScrollsVertically => followScript != null && followScript.scrollVertically;
}
