using Platform.Physics;
using Vorn;

namespace Tests.Physics;

public sealed class MirrorTurnTests
{
    [Theory]
    // A box centred on its body turns without a rebuild; one off its axis is rebuilt on the other side.
    [InlineData(0f, 5f, 5f, true)]
    [InlineData(0.4f, 5.4f, 4.6f, false)]
    public void An_object_turned_round_by_its_scale_keeps_its_box_where_the_picture_says(float offsetX, float before, float after, bool free)
    {
        using var physics = new PhysicsFixture();
        var walker = physics.Box("walker", new Vec2(5f, 0.5f), new Vec2(0.5f, 0.5f), RigidbodyType2D.Kinematic, layer: GameLayers.Enemy);
        var box = walker.GetComponent<BoxCollider2D>()!;
        box.offset = new Vec2(offsetX, 0f);
        physics.Frames(2);
        Assert.Same(box, Physics2D.OverlapPoint(new Vec2(before, 0.5f)));

        // Turn round and back a few times, as a walker does at walls, then once more to face the other way.
        long bytes = 0;
        for (int i = 0; i < 7; i++)
        {
            var s = walker.transform.localScale;
            walker.transform.localScale = new Vec3(-s.X, s.Y, s.Z);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            physics.Frames(1);
            if (i > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }

        Assert.Same(box, Physics2D.OverlapPoint(new Vec2(after, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vec2(offsetX == 0f ? 5.3f : before, 0.5f)));
        if (free) Assert.Equal(0, bytes);
    }
}
