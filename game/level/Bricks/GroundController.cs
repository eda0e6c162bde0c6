using Platform.Core;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Ground that drops away once the hero stands on it (or a piano hits it), carrying him down
/// until he jumps. It keeps falling for the rest of the scene and never breaks.
/// </summary>
public sealed class GroundController : Component, IBreakable
{
    [MapSetting]
    public bool fallsWhenTouched;

    [MapSetting(0, 60)]
    public float fallDT;

    [MapSetting(-200, 0)]
    public float gravity = -10f;

    [MapSetting]
    public bool canBreakBySuper = true;

    public bool startedFalling;
    public bool active;
    public float YVelocity;
    public Vec3 velocity;
    public Player? player;

    // Made once, so riding and jumping off make no garbage; the wait is timed in the frame step.
    private PlayerJumpDelegate? onPlayerJump;
    private double activateAt = double.NaN;

    protected override void Awake() => onPlayerJump = OnPlayerJump;

    protected override void Start()
    {
        // The scene's tile style is known once every object exists.
        if (GetComponent<Platform.Rendering.SpriteRenderer>() is { } r && BrickFragments.SceneTileset != 1)
            r.sprite = FallingGroundTemplate.Look(BrickFragments.SceneTileset);
    }

    public void StartFalling() => StartFalling(null);

    public void StartFalling(Player? p)
    {
        if (startedFalling) return;
        player = p;
        startedFalling = true;
        if (p != null) p.jumpDelegate += onPlayerJump ??= OnPlayerJump;
        if (fallDT > 0f) activateAt = Time.timeAsDouble + fallDT;
        else active = true;
    }

    public void OnPlayerJump(Player p)
    {
        p.jumpDelegate -= onPlayerJump;
        if (player == p) player = null;
    }

    public bool CanBreakBySuper() => canBreakBySuper;

    public void Break()
    {
    }

    protected override void Update()
    {
        if (!active)
        {
            // As a scaled wait would: standing still at time scale 0, over on the frame the time is reached.
            if (!double.IsNaN(activateAt) && Time.timeAsDouble >= activateAt - 1e-9)
            {
                activateAt = double.NaN;
                active = true;
            }

            return;
        }

        YVelocity += gravity * Time.deltaTime;
        velocity = new Vec3(0f, YVelocity * Time.deltaTime, 0f);
        transform.position += velocity;
        if (player != null && !player.gameObject.IsDestroyed && !player.dontCallMoveOnController)
            player.controller.Move(velocity, true);
    }

    protected override void OnDestroy()
    {
        if (player != null) player.jumpDelegate -= onPlayerJump;
    }
}
