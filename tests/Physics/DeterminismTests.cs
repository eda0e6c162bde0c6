/*
 * Checks that a physics scene gives bit-identical results when it is built and stepped twice from
 * scratch. Run builds a fresh world mixing tumbling crates, controller-driven walkers, a trigger
 * zone and a hinged ball, steps it 600 frames, then folds the end state into one hash. The test
 * compares the hashes of two equal runs with that of a run whose crates start slightly shifted.
 */
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Walks left and right under gravity through its controller, turning at walls.</summary>
    private sealed class Walker : Component
    {
        private Controller2D controller = null!;
        private Vec3 velocity;
        private float dir = 1f;

        public float Speed { get; set; } = 3f;

        /// <summary>
        /// The controller must already be on the object when Start runs, so Run adds Controller2D
        /// before Walker.
        /// </summary>
        protected override void Start() => controller = GetComponent<Controller2D>()!;

        protected override void Update()
        {
            const float dt = Platform.Core.Time.fixedDeltaTime;
            velocity.X = Speed * dir;
            velocity.Y += -15f * dt;
            controller.Move(velocity * dt);
            // Without this reset, gravity would keep adding to velocity.Y while the walker stands
            // on the floor.
            if (controller.collisions.below || controller.collisions.above) velocity.Y = 0f;
            // The flip shows in the next Update, where velocity.X is worked out again from dir.
            if (controller.collisions.left || controller.collisions.right) dir = -dir;
        }
    }

    /// <summary>
    /// Gives each kind of event its own weight, so the total depends on the mix: two enters and one
    /// exit make 12.
    /// </summary>
    private sealed class Counter : Component, ITriggerListener, IContactListener
    {
        public int Events;

        public void OnTriggerEnter2D(Collider2D other) => Events++;

        public void OnTriggerExit2D(Collider2D other) => Events += 10;

        public void OnCollisionEnter2D(Collision2D c) => Events += 100;
    }

    /// <summary>
    /// Only the crates' start x depends on nudge. The fixture lives until the method returns, so
    /// the hash is taken while its runtime is still current.
    /// </summary>
    private static ulong Run(float nudge)
    {
        using var physics = new PhysicsFixture();
        physics.Floor(-15f, 30);
        physics.Box("wallL", new Vec2(-15.5f, 2f), new Vec2(1f, 4f), layer: GameLayers.Ground);
        physics.Box("wallR", new Vec2(15.5f, 2f), new Vec2(1f, 4f), layer: GameLayers.Ground);
        var zone = physics.Box("zone", new Vec2(0f, 1f), new Vec2(3f, 2f), trigger: true);
        var counter = zone.AddComponent<Counter>();
        for (int i = 0; i < 6; i++)
        {
            var crate = physics.Box($"crate{i}", new Vec2((i * 4f) - 10f + nudge, 3f + (i * 0.7f)), new Vec2(0.6f, 0.6f), RigidbodyType2D.Dynamic);
            crate.transform.rotation = i * 17f;
        }

        for (int i = 0; i < 3; i++)
        {
            var w = physics.Box($"walker{i}", new Vec2((i * 7f) - 7f, 0.5f), new Vec2(0.8f, 0.8f), RigidbodyType2D.Kinematic, layer: GameLayers.Enemy);
            var c = w.AddComponent<Controller2D>();
            c.collisionMask = Layers.GetMask("Ground");
            w.AddComponent<Walker>().Speed = 2f + i;
        }

        var ball = new SceneObject("ball");
        ball.transform.position = new Vec3(4f, 8f, 0f);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.3f;
        ball.AddComponent<HingeJoint2D>().anchor = new Vec2(-3f, 0f);

        physics.Frames(600);

        // Xor then multiply makes the hash depend on order, so the objects must come up in the
        // same order in each run.
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            // Hashing the raw bits rather than a rounded value lets a difference in the last bit
            // change the result.
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }

        foreach (var o in Platform.Core.Runtime.Current.Scenes.Objects)
        {
            var p = o.transform.position;
            Mix(p.X);
            Mix(p.Y);
            Mix(o.transform.rotation);
            if (o.GetComponent<Rigidbody2D>() is { } rb)
            {
                Mix(rb.velocity.X);
                Mix(rb.velocity.Y);
                Mix(rb.angularVelocity);
            }
        }

        Mix(counter.Events);
        return h;
    }

    [Fact]
    public void A_scene_stepped_twice_from_scratch_ends_in_the_same_state()
    {
        ulong first = Run(0f);
        ulong second = Run(0f);
        // The shift of 0.001 must change the hash, which shows that the equality above is not met
        // by a hash blind to small differences.
        ulong nudged = Run(0.001f);

        Assert.Equal(first, second);
        Assert.NotEqual(first, nudged);
    }
}
