using Platform.Physics;
using Platform.Scenes;

namespace Tests.Physics;

/// <summary>Joints on objects that start hidden are made with the scene; showing them in play builds nothing.</summary>
public sealed class JointShowTests : IDisposable
{
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    private SceneObject? root;
    private SceneObject? ball;

    // A kinematic pin at (0, 10), three hinged links to the right of it and a ball hinged to the
    // last, also roped to the pin; all under one root that starts hidden.
    private void Chain(Scene _)
    {
        root = new SceneObject("chain");
        var pin = new SceneObject("pin", root);
        pin.transform.position = new Vec3(0f, 10f, 0f);
        var previous = pin.AddComponent<Rigidbody2D>();
        previous.bodyType = RigidbodyType2D.Kinematic;
        for (int i = 0; i < 3; i++)
        {
            var link = new SceneObject($"link{i}", root);
            link.transform.position = new Vec3(0.5f + i, 10f, 0f);
            var body = link.AddComponent<Rigidbody2D>();
            link.AddComponent<BoxCollider2D>().size = new Vec2(1f, 0.1f);
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vec2(-0.5f, 0f);
            hinge.connectedBody = previous;
            previous = body;
        }

        ball = new SceneObject("ball", root);
        ball.transform.position = new Vec3(3.5f, 10f, 0f);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.25f;
        var last = ball.AddComponent<HingeJoint2D>();
        last.anchor = new Vec2(-0.5f, 0f);
        last.connectedBody = previous;
        var rope = ball.AddComponent<DistanceJoint2D>();
        rope.connectedBody = pin.GetComponent<Rigidbody2D>();
        rope.maxDistanceOnly = true;
        root.SetActive(false);
    }

    private void Load()
    {
        SceneRegistry.Register("Chain", Chain);
        physics.Runtime.Scenes.LoadImmediately("Chain");
        physics.Frames(5);
    }

    [Fact]
    public void A_hidden_chain_shown_in_play_makes_no_garbage_and_hangs_from_its_pin()
    {
        // Once to warm up, then measured on a fresh build.
        Load();
        root!.SetActive(true);
        physics.Frames(240);
        Load();

        long before = GC.GetAllocatedBytesForCurrentThread();
        root!.SetActive(true);
        float lowest = float.MaxValue, farthest = 0f;
        for (int i = 0; i < 240; i++)
        {
            physics.Frames(1);
            lowest = MathF.Min(lowest, ball!.transform.position.Y);
            farthest = MathF.Max(farthest, Vec2.Distance(ball.transform.position2D, new Vec2(0f, 10f)));
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var joints = new List<Joint2D>();
        ball!.GetComponents(joints);
        Assert.All(joints, j => Assert.True(j.isConnected));
        // Swung down through the bottom, never further from the pin than its rope.
        Assert.InRange(lowest, 6.3f, 6.7f);
        Assert.InRange(farthest, 3.4f, 3.6f);
    }

    [Fact]
    public void A_joint_whose_bodies_moved_apart_while_hidden_is_made_anew_where_they_are_now()
    {
        Load();
        // Gravity off: a joint made where the ball is now holds it still; one made with the
        // scene's positions would pull it back by the half unit it moved.
        var bodies = new List<Rigidbody2D>();
        root!.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var rb in bodies) rb.gravityScale = 0f;
        ball!.transform.position += new Vec3(0f, 0.5f, 0f);
        var shownAt = ball.transform.position2D;
        root.SetActive(true);
        physics.Frames(120);

        Assert.InRange(Vec2.Distance(ball.transform.position2D, shownAt), 0f, 0.02f);
    }
}
