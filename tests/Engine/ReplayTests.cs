/*
 * Checks that recorded input replays to the same motion and that malformed tracks are refused. Run
 * builds a runtime of its own, drives a Hopper from an input source for a number of frames and
 * returns its position after each. The replay test calls it twice, first with seeded random input
 * and a recorder, then with the track written to text and parsed back. The runs follow one
 * another, since SceneObject, Time and Input are reached through static members.
 */
using Platform.Core;
using Platform.Input;
using Platform.Scenes;

namespace Tests.Engine;

public sealed class ReplayTests
{
    /// <summary>Runs on the horizontal axis and hops on the up key, on flat ground at y 0.</summary>
    private sealed class Hopper : Component
    {
        private Vec2 velocity;

        protected override void Update()
        {
            float dt = Time.deltaTime;
            velocity.X = Input.GetAxisRaw("Horizontal") * 3f;
            // A hop needs both the ground and a fresh press. At 120 frames per second gravity
            // takes 0.25 per frame, so 10 becomes 9.75 in the first one and Y reaches about 0.081.
            if (transform.position.Y <= 0f && Input.GetKeyDown(Key.Up)) velocity.Y = 10f;
            velocity.Y -= 30f * dt;
            var p = transform.position + new Vec3(velocity * dt, 0f);
            if (p.Y < 0f)
            {
                p.Y = 0f;
                velocity.Y = 0f;
            }

            transform.position = p;
        }
    }

    /// <summary>Presses controls at seeded random frames, like a restless player.</summary>
    private sealed class RestlessPlayer(int seed) : IInputSource
    {
        private readonly Random rng = new(seed);
        private readonly bool[] held = new bool[Controls.All.Length];

        public void Poll(InputFrame frame)
        {
            // About one frame in six flips one control, which then stays held or released until it
            // is flipped again.
            if (rng.Next(6) == 0) held[rng.Next(held.Length)] ^= true;
            for (int i = 0; i < held.Length; i++)
                if (held[i]) frame[Controls.KeyOf((Control)i)] = true;
        }
    }

    private static List<Vec3> Run(IInputSource source, TrackRecorder? recorder, int frames)
    {
        using var runtime = new Runtime();
        SceneRegistry.Register("Replay", _ => new SceneObject("hero").AddComponent<Hopper>());
        runtime.Scenes.LoadImmediately("Replay");
        runtime.Input.Source = source;
        if (recorder != null) runtime.Input.Observer = recorder.Observe;
        var hero = SceneObject.Find("hero")!;
        var path = new List<Vec3>();
        for (int i = 0; i < frames; i++)
        {
            runtime.RunFrame();
            path.Add(hero.transform.position);
        }

        return path;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void A_recorded_track_replays_to_the_same_states(int seed)
    {
        var recorder = new TrackRecorder();
        var live = Run(new RestlessPlayer(seed), recorder, 900);
        var text = recorder.Track.Write();

        var replayed = Run(new TrackPlayer(InputTrack.Parse(text)), null, 900);

        // One flip in six over 900 frames gives about 150 changes, so this guards against
        // comparing two runs with hardly any input.
        Assert.True(recorder.Track.Changes.Count > 20);
        Assert.Equal(live, replayed);
    }

    /// <summary>
    /// In the last case 3 follows 9 across a scene header, while 2 follows 3 within one scene.
    /// </summary>
    [Theory]
    [InlineData("10 left sideways", "neither down nor up")]
    [InlineData("x left down", "not a whole number")]
    [InlineData("5 jump down", "unknown control")]
    [InlineData("9 left down\n3 left up", "comes before")]
    [InlineData("@ Level1\n9 left down\n@\n3 left up", "expected \"@ <scene>\"")]
    [InlineData("@ Level1\n9 left down\n@ Level2\n3 left up\n2 left down", "comes before")]
    public void Bad_track_lines_name_the_line_and_the_fault(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputTrack.Parse(text, "t.track"));
        Assert.Contains("t.track:", e.Message);
        Assert.Contains(message, e.Message);
    }
}
