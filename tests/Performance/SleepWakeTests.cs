/*
 * Lets a crate fall asleep on a floor of tiles, applies one way of reaching it from the table, and
 * steps frame by frame until the body reports itself awake. The crate must be seen asleep first,
 * or the waking would prove nothing.
 */
using Platform.Physics;
using Platform.Scenes;
using Tests.Physics;

namespace Tests.Performance;

/// <summary>Bodies at rest sleep; the frame no longer looks at level tiles one by one, so whatever reaches a sleeper must still wake it.</summary>
public sealed class SleepWakeTests : IDisposable
{
    private readonly PhysicsFixture physics = new();

    public void Dispose() => physics.Dispose();

    public static TheoryData<string, Action<PhysicsFixture, SceneObject>> Reaching => new()
    {
        { "a static collider moved into it by its transform", static (f, crate) =>
            {
                var pusher = f.Box("pusher", new Vec2(-3f, 0.5f), Vec2.One);
                f.Frames(5);
                // The half widths are 0.5 and 0.45, so centres 0.9 apart make the pusher overlap
                // the crate by 0.05.
                pusher.transform.position = new Vec3(crate.transform.position.X - 0.9f, 0.5f, 0f);
            } },
        { "a crate dropped on it", static (f, crate) => f.Box("dropped", new Vec2(crate.transform.position.X, 3f), new Vec2(0.8f, 0.8f), RigidbodyType2D.Dynamic) },
        { "the ground under it taken away", static (f, crate) =>
            {
                // The crate spans x = 5.05 to 5.95, on tile 5; its neighbours go too, leaving a
                // gap three units wide.
                foreach (var name in new[] { "tile4", "tile5", "tile6" }) SceneManagerFind(name).Destroy();
            } },
    };

    private static SceneObject SceneManagerFind(string name) => Platform.Core.Runtime.Current.Scenes.Find(name)!;

    [Theory]
    [MemberData(nameof(Reaching))]
    public void A_sleeping_body_wakes_when_something_reaches_it(string what, Action<PhysicsFixture, SceneObject> reach)
    {
        physics.Floor(0f, 12);
        var crate = physics.Box("crate", new Vec2(5.5f, 0.5f), new Vec2(0.9f, 0.9f), RigidbodyType2D.Dynamic);
        var body = crate.GetComponent<Rigidbody2D>()!;
        physics.Frames(180);
        Assert.False(body.IsAwake(), "the crate never fell asleep");

        reach(physics, crate);
        bool woke = false;
        // Asked after each frame and left at the first yes, since a woken body may be asleep again
        // by the last frame.
        for (int i = 0; i < 120 && !woke; i++)
        {
            physics.Frames(1);
            woke = body.IsAwake();
        }

        Assert.True(woke, $"{what}: the crate slept on");
    }
}
