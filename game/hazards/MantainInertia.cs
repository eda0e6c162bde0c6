using Platform.Physics;
using Platform.Scenes;
using Vorn;

/// <summary>
/// Lets a heavy body plough through lighter objects of the enabled tags: the contact is undone
/// (the body keeps the velocity it had before it) and the two never touch again.
/// </summary>
public sealed class MantainInertia : Component, IContactListener
{
    public Vec2 lastVelocity;
    public float lastAngularVelocity;
    public Rigidbody2D? rigidBody;
    public bool withPlayer = true;
    public bool withBricks = true;
    public bool withBridgeParts = true;
    public bool withRope;
    public bool withEnemie;
    public bool withBox;

    protected override void Start() => rigidBody = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rigidBody == null) return;
        lastVelocity = rigidBody.velocity;
        lastAngularVelocity = rigidBody.angularVelocity;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (rigidBody == null || !Ploughs(collision.collider.gameObject.tag)) return;
        rigidBody.velocity = lastVelocity;
        rigidBody.angularVelocity = lastAngularVelocity;
        Physics2D.IgnoreCollision(collision.collider, collision.otherCollider, true);
    }

    private bool Ploughs(string tag) => tag switch
    {
        "Player" => withPlayer,
        "Brick" => withBricks,
        "Bridge" => withBridgeParts,
        "RopeSegment" => withRope,
        "Enemy" => withEnemie,
        "Box" => withBox,
        _ => false,
    };
}
