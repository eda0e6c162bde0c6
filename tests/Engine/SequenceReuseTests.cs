/*
 * Compares reusable ways of starting timed work with plain coroutines. Steps is a Routine with the
 * same schedule as the iterator Stepper.Fresh, and both write tag, frame and step to the Stepper's
 * log; tags keep runs apart and Relative makes their frames comparable. OneShot exercises a
 * PreparedRoutine, whose first start must allocate nothing. Bytes are counted around the starts,
 * so what the tests need themselves, such as iterators, waits and list space, is made beforehand.
 */
using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Tests.Engine;

/// <summary>
/// A sequence or routine started again on the same object must behave exactly as a new one
/// (same frames, the old run never resumes) and make no garbage doing it.
/// </summary>
public sealed class SequenceReuseTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    // Step 0, then 0.1 s, step 1, one frame, step 2, and twice more 0.05 s back to step 1.
    private sealed class Steps(Stepper owner) : Routine(owner)
    {
        public int Laps;
        public int Tag;
        public bool RestartAtStep1;

        protected override object? Step(int index)
        {
            // Logged before the switch, so a step that restarts the routine is still filed under
            // the old tag.
            owner.Note(Tag, index);
            switch (index)
            {
                case 0:
                    Laps = 2;
                    return Seconds(0.1f);
                case 1:
                    if (RestartAtStep1)
                    {
                        // Cleared before Restart, or the new run would restart itself again at
                        // step 1. The tag also moves on first, so the new run's entries carry the
                        // new one.
                        RestartAtStep1 = false;
                        Tag++;
                        Restart();
                        // This result belongs to the run just abandoned and must not disturb the
                        // timing of the new one.
                        return null;
                    }

                    return null;
                default:
                    // Laps is 2, 1, then 0 on the three visits here, so a full run logs steps 0,
                    // 1, 2, 1, 2, 1, 2.
                    if (Laps-- == 0) return End;
                    next = 1;
                    return Seconds(0.05f);
            }
        }
    }

    /// <summary>
    /// Shared instances, so that yielding a wait allocates nothing. Overlapping runs may wait on
    /// the same one, so the time left has to be kept per run.
    /// </summary>
    private static readonly WaitSeconds Tenth = new(0.1f);
    private static readonly WaitSeconds Twentieth = new(0.05f);

    private sealed class Stepper : Component
    {
        public readonly List<(int Tag, long Frame, int Step)> Log = new(64);
        public Steps Routine = null!;

        public void Note(int tag, int step) => Log.Add((tag, Time.frameCount, step));

        // The same steps as a plain iterator, started as any sequence is.
        public IEnumerator Fresh(int tag)
        {
            Note(tag, 0);
            yield return Tenth;
            int laps = 2;
            while (true)
            {
                Note(tag, 1);
                yield return null;
                Note(tag, 2);
                if (laps-- == 0) yield break;
                yield return Twentieth;
            }
        }
    }

    private Stepper Make(string name)
    {
        var s = new SceneObject(name).AddComponent<Stepper>();
        // The routine takes its owner in the constructor, so it can only be made once the
        // component exists.
        s.Routine = new Steps(s);
        return s;
    }

    private static List<(long, int)> Relative(IEnumerable<(int Tag, long Frame, int Step)> log, int tag)
    {
        // Subtracts the frame of the run's first entry: step 0 at frame 40 and step 1 at frame 52
        // become (0, 0) and (12, 1). A tag without entries gives an empty list.
        var mine = log.Where(e => e.Tag == tag).ToList();
        return mine.Select(e => (e.Frame - mine[0].Frame, e.Step)).ToList();
    }

    public static TheoryData<string> FirstRunEnds => new() { "ran out", "stopped mid-wait", "owner hidden and shown", "restarted mid-wait", "restarted by its own step" };

    [Theory]
    [MemberData(nameof(FirstRunEnds))]
    public void A_routine_started_again_runs_as_a_new_sequence_and_the_old_run_never_resumes(string end)
    {
        var reused = Make("reused");
        var fresh = Make("fresh");
        engine.Runtime.RunFrames(2);
        reused.Routine.Restart();
        engine.Runtime.RunFrames(3);
        // Three frames have passed and a full run takes about 27, so 15 more land in the first
        // 0.05 s wait and 120 more are well past the end.
        switch (end)
        {
            case "ran out":
                engine.Runtime.RunFrames(120);
                break;
            case "stopped mid-wait":
                engine.Runtime.RunFrames(15);
                reused.Routine.Stop();
                break;
            case "owner hidden and shown":
                engine.Runtime.RunFrames(15);
                reused.gameObject.SetActive(false);
                engine.Runtime.RunFrames(2);
                reused.gameObject.SetActive(true);
                break;
            case "restarted mid-wait":
                engine.Runtime.RunFrames(15);
                break;
            case "restarted by its own step":
                // Set during the opening 0.1 s wait, so step 1 finds the flag within the next 20
                // frames.
                reused.Routine.RestartAtStep1 = true;
                engine.Runtime.RunFrames(20);
                break;
        }

        // A start from outside runs its first step in the same frame as one made by a step.
        int second = reused.Routine.Tag;
        if (end != "restarted by its own step")
        {
            // The tag changes before Restart, so even the first step of the new run is filed under
            // it.
            reused.Routine.Tag = ++second;
            reused.Routine.Restart();
        }

        fresh.StartCoroutine(fresh.Fresh(0));
        engine.Runtime.RunFrames(120);

        var expected = Relative(fresh.Log, 0);
        // Pins the full schedule, so the comparison below cannot pass on two empty or shortened
        // runs.
        Assert.Equal(7, expected.Count);
        Assert.Equal(expected, Relative(reused.Log, second));
        long secondStart = reused.Log.First(e => e.Tag == second).Frame;
        // An older tag on a later frame would mean that the abandoned run had resumed.
        Assert.DoesNotContain(reused.Log, e => e.Tag < second && e.Frame > secondStart);
        Assert.False(reused.Routine.IsRunning);
    }

    [Fact]
    public void Starting_a_routine_or_a_kept_sequence_again_makes_no_garbage()
    {
        var s = Make("s");
        var kept = s.NewSequence();
        var iterators = new IEnumerator[5];
        // Calling Fresh allocates an iterator, so all five are made before measuring: one for the
        // warm-up, three for the rounds and one for the final run.
        for (int i = 0; i < iterators.Length; i++) iterators[i] = s.Fresh(1);
        engine.Runtime.RunFrames(2);
        s.Routine.Restart();
        s.StartCoroutine(kept, iterators[4]);
        engine.Runtime.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            s.Routine.Restart();
            engine.Runtime.RunFrames(10);
            // Ended mid-way by the next start.
            s.StartCoroutine(kept, iterators[round]);
            engine.Runtime.RunFrames(5);
        }

        s.StartCoroutine(kept, iterators[3]);
        engine.Runtime.RunFrames(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The log's list has room for every line.
        Assert.True(s.Log.Count < s.Log.Capacity);
        Assert.Equal(0, bytes);
        Assert.False(s.Routine.IsRunning);
        Assert.False(kept.IsRunning);
    }

    private sealed class OneShot : Component
    {
        public readonly PreparedRoutine Prepared;
        public readonly List<(int Run, long Frame)> Log = new(8);
        private int runs;

        /// <summary>
        /// Hands over the method rather than an iterator, so a new iterator can be made for each
        /// later start.
        /// </summary>
        public OneShot() => Prepared = new PreparedRoutine(this, Run);

        private IEnumerator Run()
        {
            // Numbered when the body first runs; the local copy survives the wait, so overlapping
            // runs keep their entries apart.
            int run = runs++;
            Log.Add((run, Time.frameCount));
            yield return Tenth;
            Log.Add((run, Time.frameCount));
        }
    }

    public static TheoryData<int[], int> Starts => new()
    {
        { [0], 1 },
        // Started again while the first still waits: both run to their end.
        { [0, 5], 2 },
        { [0, 30], 2 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_prepared_routine_starts_every_time_and_only_the_first_start_uses_what_was_made_ahead(int[] startFrames, int runs)
    {
        var o = new SceneObject("o").AddComponent<OneShot>();
        engine.Runtime.RunFrames(2);
        long first = 0;
        // Start frames must ascend and begin with 0, since the last one ends the loop and only the
        // start at frame 0 is measured.
        for (int f = 0; f <= startFrames[^1]; f++)
        {
            if (startFrames.Contains(f))
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                o.Prepared.Start();
                if (f == 0) first = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            engine.Runtime.RunFrame();
        }

        engine.Runtime.RunFrames(30);
        Assert.Equal(0, first);
        // Each run logs once before its wait and once after it.
        Assert.Equal(2 * runs, o.Log.Count);
        // Each run waits its own 0.1 s (12 frames at 120 per second).
        for (int r = 0; r < runs; r++)
        {
            var mine = o.Log.Where(e => e.Run == r).Select(e => e.Frame).ToArray();
            Assert.Equal(12, mine[1] - mine[0]);
        }
    }
}
