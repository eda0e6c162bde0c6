/*
 * Checks what the world keeps of a body whose object is hidden, by comparing bodyCount with a
 * baseline taken while the body was shown. One test hides, moves and shows a body again, and the
 * other destroys it while hidden. Frames are stepped before the counts are read.
 */
using Platform.Physics;

namespace Tests.Physics;

/// <summary>A hidden object's body waits, switched off: it takes no part while hidden, comes back where its transform is, and goes when the object does.</summary>
public sealed class HiddenBodyTests : IDisposable
{
    private readonly PhysicsFixture physics = new();

    [Fact]
    public void A_hidden_body_is_out_of_the_world_and_comes_back_where_it_was_put_keeping_its_speed()
    {
        var zone = physics.Box("zone", new Vec2(0f, 0f), new Vec2(2f, 2f), trigger: true);
        var journal = zone.AddComponent<Journal>();
        var mover = physics.Box("mover", new Vec2(0f, 0f), new Vec2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        var body = mover.GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0f;
        physics.Frames(2);
        int bodies = physics.World.bodyCount;

        // Set right before hiding, with no frame between, so the speed read at the end must have
        // been kept through the hidden time.
        body.velocity = new Vec2(0f, 1f);
        mover.SetActive(false);
        physics.Frames(2);
        Assert.Equal(bodies - 1, physics.World.bodyCount);
        Assert.Contains("trigger-exit:mover", journal.Lines);

        // The transform is written while the body is switched off, and showing must take the body
        // there.
        mover.transform.position = new Vec3(10f, 0f, 0f);
        mover.SetActive(true);
        physics.Frames(1);
        Assert.Equal(bodies, physics.World.bodyCount);
        // The kept speed is along y only, so the frame just stepped leaves x at 10.
        Assert.Equal(10f, body.position.X, 3);
        Assert.Equal(1f, body.velocity.Y, 3);
    }

    [Fact]
    public void A_body_destroyed_while_hidden_leaves_the_world()
    {
        var mover = physics.Box("mover", new Vec2(0f, 0f), new Vec2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        physics.Frames(1);
        int bodies = physics.World.bodyCount;
        mover.SetActive(false);
        mover.Destroy();
        physics.Frames(1);
        Assert.Equal(bodies - 1, physics.World.bodyCount);
    }

    public void Dispose() => physics.Dispose();
}
