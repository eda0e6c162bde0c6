using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The walkers' shared set-up: their ray-cast mover, which reports its hits to them, and the
/// hero and view width they wake by.
/// </summary>
public abstract class Walker : Enemy
{
    public Controller2D controller = null!;
    public SceneObject? player;
    public float screenWidth;

    protected SpriteRenderer? spriteRenderer;

    // Made once: a method group makes a new delegate each time, also for the unsubscribe on death.
    private Action<RayHit>? collided;

    /// <summary>Told about every surface the mover stopped at, after it moved.</summary>
    public abstract void OnControllerCollision(RayHit hit);

    protected override void Awake()
    {
        controller = GetComponent<Controller2D>()
            ?? throw new InvalidOperationException($"\"{name}\" needs a Controller2D beside its {GetType().Name}");
        controller.onControllerCollidedEvent += collided ??= OnControllerCollision;
        spriteRenderer = GetComponent<SpriteRenderer>();
        player = SceneObject.Find("Player");
        screenWidth = EnemySight.ScreenWidth();
    }

    protected override void Start()
    {
        // A level builds its hero and camera in the same pass as its walkers; either may come later.
        player ??= SceneObject.Find("Player");
        if (screenWidth <= 0f) screenWidth = EnemySight.ScreenWidth();
    }

    protected override void OnDestroy()
    {
        if (controller != null && collided != null) controller.onControllerCollidedEvent -= collided;
    }
}
