/*
 * Fires small boxes at a thin wall and slides one along the ground, to check both the outcome of
 * continuous collision detection and its allocations. Each test owns a PhysicsFixture and advances
 * it by frames. The allocation tests run the same kind of motion once before reading the counter,
 * so that one-time costs stay out of the result.
 */
using Platform.Physics;
using Vorn;

namespace Tests.Physics;

/// <summary>Continuous bodies are swept when they are fast enough to pass through something, and only then.</summary>
public sealed class SweptBodyTests
{
    [Theory]
    // A wall a twentieth of a unit thick; at 90 units a second a body travels 0.75 a step.
    [InlineData(CollisionDetectionMode2D.Continuous, 30f, false)]
    [InlineData(CollisionDetectionMode2D.Continuous, 90f, false)]
    [InlineData(CollisionDetectionMode2D.Discrete, 90f, true)]
    public void A_fast_continuous_body_does_not_pass_through_a_thin_wall(CollisionDetectionMode2D mode, float speed, bool passes)
    {
        using var physics = new PhysicsFixture();
        // Wall and shot overlap only while the shot's centre is between 4.875 and 5.125. At 0.75 a
        // step it goes from 4.5 to 5.25 and misses that window, which is why the discrete row
        // expects it to pass.
        physics.Box("wall", new Vec2(5f, 0f), new Vec2(0.05f, 4f));
        var shot = physics.Box("shot", new Vec2(0f, 0f), new Vec2(0.2f, 0.2f), RigidbodyType2D.Dynamic);
        var rb = shot.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0f;
        rb.collisionDetectionMode = mode;
        rb.velocity = new Vec2(speed, 0f);
        physics.Frames(60);
        Assert.Equal(passes, rb.position.X > 5f);
    }

    [Fact]
    public void A_fast_continuous_body_flying_into_a_thin_wall_makes_no_garbage_and_stops_at_it()
    {
        using var physics = new PhysicsFixture();
        physics.Box("wall", new Vec2(5f, 0f), new Vec2(0.05f, 4f));
        // Returns a body at rest; with gravity off it stays where it was put until a velocity is
        // set.
        Rigidbody2D Shot(float y)
        {
            var rb = physics.Box("shot", new Vec2(0f, y), new Vec2(0.6f, 0.12f), RigidbodyType2D.Dynamic).GetComponent<Rigidbody2D>()!;
            rb.gravityScale = 0f;
            rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            return rb;
        }

        // One shot to warm up, then one measured from its launch to its stop.
        Shot(1f).velocity = new Vec2(90f, 0f);
        // Created before the counter is read, and two units below the first shot so that they
        // don't meet; the wall spans y -2 to 2 and stops both.
        var measured = Shot(-1f);
        physics.Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        measured.velocity = new Vec2(90f, 0f);
        physics.Frames(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{bytes} bytes in 60 frames");
        // The wall's near face is at 4.975 and the shot is 0.3 from centre to nose, so it should
        // rest near 4.675.
        Assert.InRange(measured.position.X, 4.6f, 4.8f);
    }

    [Fact]
    public void A_continuous_body_sliding_slowly_along_the_ground_makes_no_garbage()
    {
        using var physics = new PhysicsFixture();
        physics.Box("ground", new Vec2(10f, -0.5f), new Vec2(40f, 1f), layer: GameLayers.Ground).GetComponent<BoxCollider2D>()!.friction = 0f;
        // The ground's top is at 0 and the piano's half height is 0.6, so it starts 0.01 above and
        // settles in the first 30 frames.
        var piano = physics.Box("piano", new Vec2(0f, 0.61f), new Vec2(1.8f, 1.2f), RigidbodyType2D.Dynamic);
        piano.GetComponent<BoxCollider2D>()!.friction = 0f;
        var rb = piano.GetComponent<Rigidbody2D>()!;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        rb.freezeRotation = true;
        physics.Frames(30);
        rb.velocity = new Vec2(2f, 0f);
        physics.Frames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        physics.Frames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 600 frames");
        // A body that had stopped or fallen asleep could give zero bytes without testing anything.
        Assert.True(rb.IsAwake() && rb.velocity.X > 1f, "still sliding");
        Assert.InRange(piano.transform.position.Y, 0.55f, 0.65f);
    }
}
