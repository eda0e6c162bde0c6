using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>A flag pole that is a trap: touching it kills the hero, and then it walks off, turning at walls.</summary>
public sealed class EnemyFlagpoleController : Component, ITriggerListener
{
    [MapSetting(0, 20)] public float speed = 1f;
    [MapSetting(-100, 0)] public float gravity = -15f;
    public bool active;

    /// <summary>−1 walks left, 1 right.</summary>
    [MapSetting(-1, 1)] public int direction = -1;
    public Controller2D? controller;
    public Vec2 velocity;

    // Made once: a method group makes a new delegate each time, also for the unsubscribe on death.
    private Action<RayHit>? collided;

    protected override void Awake()
    {
        controller = GetComponent<Controller2D>();
        if (controller != null) controller.onControllerCollidedEvent += collided ??= OnControllerCollided;
    }

    protected override void OnDestroy()
    {
        if (controller != null && collided != null) controller.onControllerCollidedEvent -= collided;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        active = true;
        other.gameObject.GetComponent<Player>()?.Die();
    }

    protected override void Update()
    {
        if (!active || controller == null) return;
        float dt = Time.deltaTime;
        velocity.X = speed * direction;
        velocity.Y += dt * gravity;
        controller.Move(new Vec3(velocity * dt, 0f));
        if (controller.collisions.below) velocity.Y = 0f;
    }

    private void OnControllerCollided(RayHit hit)
    {
        if (hit.collider.gameObject.CompareTag("Block") && hit.normal.X != 0f) direction = -direction;
    }
}
