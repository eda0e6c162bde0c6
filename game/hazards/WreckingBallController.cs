using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A ball on a rope of hinged segments. Released whenever its object becomes active, it swings
/// down hard; it goes when the ball drops out of the level, and its anchor goes when
/// <see cref="jointTTL"/> runs out.
/// </summary>
public sealed class WreckingBallController : Component, IDeserializable, IActivateable
{
    public const string OnDisableLine = "On disable.";
    public const string OnDestroyLine = "On destroy";

    private static readonly Vec2 ReleaseForce = new(0f, -30000f);
    private const float LowestY = -2f;

    public SceneObject? anchorObject;
    public SceneObject? wreckingBall;
    public int segments = 10;
    [MapSetting(-1, 600)] public float jointTTL = -1f;
    public Vec2 anchor = new(0f, 0.65f);
    public HingeJoint2D? wreckingBallJoint;
    public DistanceJoint2D? distanceJoint;
    public List<SceneObject> ropeSegments = new();

    /// <summary>Its record applies nothing: the rope is built with the template.</summary>
    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
    }

    protected override void Start()
    {
        wreckingBallJoint = wreckingBall?.GetComponent<HingeJoint2D>();
        distanceJoint = wreckingBall?.GetComponent<DistanceJoint2D>();
        KeepRopeApart();
    }

    // Neighbours are tied by hinges; the rest of the rope and the ball must not snag on each other.
    private void KeepRopeApart()
    {
        // Shared scratch: a ball let go in play makes no list of its own.
        var pieces = Pieces;
        pieces.Clear();
        foreach (var segment in ropeSegments)
            if (segment.GetComponent<Collider2D>() is Collider2D c) pieces.Add(c);
        if (wreckingBall?.GetComponent<Collider2D>() is Collider2D ball) pieces.Add(ball);
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++) Physics2D.IgnoreCollision(pieces[i], pieces[j], true);
        pieces.Clear();
    }

    private static readonly List<Collider2D> Pieces = new(32);

    protected override void OnEnable() => Activate();

    protected override void OnDisable() => Log.Message(OnDisableLine);

    protected override void OnDestroy() => Log.Message(OnDestroyLine);

    public void Activate()
    {
        var body = wreckingBall?.GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.isKinematic = false;
        body.AddForce(ReleaseForce);
    }

    protected override void Update()
    {
        if (wreckingBall != null && wreckingBall.transform.position.Y < LowestY)
        {
            Destroy(gameObject);
            return;
        }

        if (jointTTL <= -1f) return;
        jointTTL -= Time.deltaTime;
        if (jointTTL <= 0f && anchorObject != null && !anchorObject.IsDestroyed)
        {
            Destroy(anchorObject);
            anchorObject = null;
        }
    }

    /// <summary>Takes the rope away at once (level editing).</summary>
    public void DestroyRope()
    {
        foreach (var segment in ropeSegments) Destroy(segment);
        ropeSegments.Clear();
    }

    public void RemoveInstantiatedObjects() => DestroyRope();
}
