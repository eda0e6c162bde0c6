using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Bricks;

/// <summary>A runtime with physics, the game's level kinds registered and the fragment pool made.</summary>
public sealed class BrickLab : IDisposable
{
    private readonly EngineFixture engine = new();

    public BrickLab()
    {
        PhysicsWorld.Install(engine.Runtime);
        LevelKinds.RegisterAll();
        Pool = BrickPartPool.Ensure();
        engine.Runtime.RunFrame();
    }

    public Runtime Runtime => engine.Runtime;

    public LogGuard Errors => engine.Errors;

    public BrickPartPool Pool { get; }

    public int InFlight => BrickPartPool.Capacity - Pool.pool.Count;

    public void Frames(int n) => engine.Runtime.RunFrames(n);

    public void Seconds(float s) => Frames((int)MathF.Round(s * 120f));

    public T Place<T>(string template, Vec2 at) where T : Component =>
        Templates.Instantiate(template, new Vec3(at, 0f)).GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");

    /// <summary>Ground tiles from <paramref name="x0"/> to <paramref name="x1"/> with their tops at <paramref name="top"/>.</summary>
    public void Floor(float x0, float x1, float top)
    {
        for (float x = x0 + 0.3f; x < x1; x += 0.6f)
            Templates.Instantiate(GroundTileTemplate.Path, new Vec3(x, top - 0.3f, 0f));
    }

    public void Dispose() => engine.Dispose();
}
