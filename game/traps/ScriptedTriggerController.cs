using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A zone with its trap built in: subclasses point straight at what they drive and replace
/// <see cref="Run"/>. It counts its runs, remembers who entered last, and can be pulled by code
/// (a breaking brick or block) even when it has no trigger area.
/// </summary>
public abstract class ScriptedTriggerController : Component, ITriggerListener
{
    public const string EnterLine = "OnEnterTriggerZone";
    public const string ExitLine = "OnExitTriggerZone";
    public const string RunLine = "Run Script";

    [MapSetting]
    public CollisionType collisionType;
    [MapSetting]
    public bool canCollideFromRight = true;
    [MapSetting]
    public bool canCollideFromLeft = true;
    [MapSetting]
    public bool canCollideFromTop = true;
    [MapSetting]
    public bool canCollideFromBottom = true;

    /// <summary>Runs left; negative is unlimited, and at 0 the next pull removes the zone.</summary>
    [MapSetting(-1, 10000)]
    public int pullCount = -1;

    public SceneObject? collidingEntity;
    public Vec2 size;

    protected override void Awake()
    {
        var area = GetComponent<BoxCollider2D>();
        if (area == null) return;
        size = area.size;
        if (collisionType == CollisionType.None) Destroy(area);
    }

    public virtual void OnEnterTriggerZone(Collider2D other) => Log.Message(EnterLine);

    public virtual void OnExitTriggerZone(Collider2D other) => Log.Message(ExitLine);

    public virtual void Run() => Log.Message(RunLine);

    public void Pull() => Pull(gameObject);

    /// <summary>The argument is accepted for the callers' sake and not used.</summary>
    public void Pull(SceneObject triggeringEntity)
    {
        if (pullCount > 0)
        {
            pullCount--;
            Run();
        }
        else if (pullCount == 0)
        {
            gameObject.Destroy();
        }
        else
        {
            Run();
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        OnEnterTriggerZone(other);
        collidingEntity = other.gameObject;
        if (!Matches(other)) return;
        if (!ZoneSides.Pass(this, canCollideFromRight, canCollideFromLeft, canCollideFromTop, canCollideFromBottom, other)) return;
        Pull(other.gameObject);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Matches(other)) OnExitTriggerZone(other);
    }

    /// <summary>Removes the zone: its object, every component on it and the sequences they run.</summary>
    protected void RemoveZone() => gameObject.Destroy();

    private bool Matches(Collider2D other) =>
        other.gameObject.GetComponent<ICollisionType>() is { } kind && kind.CollisionType() == collisionType;
}
