using Platform.Physics;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Physics;

/// <summary>A fresh runtime with our physics world installed, and builders for small scenes.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly EngineFixture engine = new();

    public PhysicsFixture() => World = PhysicsWorld.Install(engine.Runtime);

    public PhysicsWorld World { get; }

    public Platform.Core.Runtime Runtime => engine.Runtime;

    public LogGuard Errors => engine.Errors;

    public void Frames(int n) => engine.Runtime.RunFrames(n);

    /// <summary>A box object; with a body type it gets a <see cref="Rigidbody2D"/> (added after the collider).</summary>
    public SceneObject Box(string name, Vec2 at, Vec2 size, RigidbodyType2D? body = null, bool trigger = false, int layer = GameLayers.Default)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = new Vec3(at, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        if (body is RigidbodyType2D t) o.AddComponent<Rigidbody2D>().bodyType = t;
        return o;
    }

    /// <summary>A row of static tiles of one unit, left edges from <paramref name="x0"/>, tops at <paramref name="top"/>.</summary>
    public void Floor(float x0, int count, float top = 0f)
    {
        for (int i = 0; i < count; i++) Box($"tile{i}", new Vec2(x0 + i + 0.5f, top - 0.5f), Vec2.One, layer: GameLayers.Ground);
    }

    public void Dispose() => engine.Dispose();
}
