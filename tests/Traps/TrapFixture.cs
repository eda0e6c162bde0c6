using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Traps;

/// <summary>A fresh runtime with physics, the log captured, and builders for zones and the things that enter them.</summary>
public sealed class TrapFixture : IDisposable
{
    private readonly EngineFixture engine = new();

    public TrapFixture()
    {
        PhysicsWorld.Install(engine.Runtime);
        engine.Runtime.Input.Source = Hands;
        Zones = TriggerZones.Begin();
    }

    public Platform.Core.Runtime Runtime => engine.Runtime;

    public LogGuard Errors => engine.Errors;

    public LogCapture Log { get; } = Platform.Diagnostics.Log.Capture();

    public TriggerZones Zones { get; }

    public Tests.Menus.Hands Hands { get; } = new();

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Tap(Platform.Input.Key key)
    {
        Hands.Hold(key);
        Frames(1);
        Hands.Release(key);
        Frames(1);
    }

    public void Frames(int n) => engine.Runtime.RunFrames(n);

    /// <summary>Runs whole frames for about <paramref name="s"/> seconds of game time.</summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s * 120f));

    /// <summary>A zone of 1 × 1 at <paramref name="x"/>, 0, indexed as the level builder indexes it.</summary>
    public TriggerController Zone(string script, CollisionType kind = CollisionType.Player, string id = "zone", float x = 0f)
    {
        var obj = TriggerZoneTemplate.Build();
        obj.transform.position = new Vec3(x, 0f, 0f);
        obj.GetComponent<BoxCollider2D>()!.size = Vec2.One;
        var zone = obj.GetComponent<TriggerController>()!;
        zone.idString = id;
        zone.script = script;
        zone.collisionType = kind;
        Zones.Add(zone);
        return zone;
    }

    /// <summary>A kinematic box that says it is of <paramref name="kind"/>; null gives it no kind at all.</summary>
    public SceneObject Mover(CollisionType? kind, float x = -3f, float y = 0f, string name = "mover")
    {
        var o = new SceneObject(name) { layer = GameLayers.Player };
        o.transform.position = new Vec3(x, y, 0f);
        o.AddComponent<BoxCollider2D>().size = new Vec2(0.4f, 0.4f);
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        if (kind is CollisionType k) o.AddComponent<Walker>().kind = k;
        return o;
    }

    /// <summary>Puts the mover at (x, y) and lets one frame report what it touches.</summary>
    public void Place(SceneObject mover, float x, float y = 0f)
    {
        mover.transform.position = new Vec3(x, y, 0f);
        Frames(1);
    }

    public int ObjectCount => engine.Runtime.Scenes.Objects.Count;

    public void Dispose()
    {
        Log.Dispose();
        engine.Dispose();
    }
}
