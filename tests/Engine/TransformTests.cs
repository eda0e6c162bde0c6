/*
 * Checks how a child's local and world positions relate through its parent's position, rotation
 * and scale, and what reparenting does to them. Objects are built directly in the engine that the
 * fixture sets up for each test and tears down in Dispose.
 */
using Platform.Scenes;

namespace Tests.Engine;

public sealed class TransformTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The local point (2, 1) is scaled, then turned counter-clockwise in degrees, then moved by
    /// (1, 2). At 90 degrees it becomes (-1, 2) and lands on (0, 4); with scale (-1, 2) it becomes
    /// (-2, 2) and lands on (-1, 4).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 3f, 3f)]
    [InlineData(90f, 1f, 1f, 0f, 4f)]
    [InlineData(180f, 2f, 1f, -3f, 1f)]
    [InlineData(0f, -1f, 2f, -1f, 4f)]
    [InlineData(30f, 1f, 1f, 2.2320508f, 3.8660254f)]
    public void Children_follow_the_parents_position_turn_and_scale(float rot, float sx, float sy, float wx, float wy)
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vec3(1f, 2f, 0f);
        parent.transform.rotation = rot;
        parent.transform.localScale = new Vec3(sx, sy, 1f);
        var child = new SceneObject("child", parent);
        child.transform.localPosition = new Vec3(2f, 1f, 0f);

        var world = child.transform.position;
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);

        // Setting the world position lands back on the same local one.
        child.transform.position = world;
        Assert.Equal(2f, child.transform.localPosition.X, 4);
        Assert.Equal(1f, child.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_refuses_cycles()
    {
        var a = new SceneObject("a");
        a.transform.position = new Vec3(5f, 0f, 0f);
        var b = new SceneObject("b");
        b.transform.position = new Vec3(7f, 3f, 0f);
        b.transform.SetParent(a.transform);
        // 7 - 5 = 2 and 3 - 0 = 3: the local position absorbs the change of parent.
        Assert.Equal(new Vec3(2f, 3f, 0f), b.transform.localPosition);
        Assert.Equal(new Vec3(7f, 3f, 0f), b.transform.position);
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
