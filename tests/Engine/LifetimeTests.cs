/*
 * Checks how long objects, coroutines and delayed calls live: through destruction, scene loads, a
 * frozen time scale, cancelling and rescheduling. Timers counts scaled ticks, real ticks and
 * delayed calls separately, so a test can tell which clock moved. Waits are turned into frame
 * counts at 120 frames per second, often with a spare frame, such as 13 frames for 0.1 s. The
 * allocation tests warm up before they read the current thread's byte counter.
 */
using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Tests.Engine;

public sealed class LifetimeTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class Timers : Probe
    {
        public int ScaledTicks;
        public int RealTicks;
        public int Pings;

        public void Count() => Pings++;

        public void Begin(float delay)
        {
            StartCoroutine(Scaled());
            StartCoroutine(Real());
            Invoke(nameof(Count), delay);
        }

        private IEnumerator Scaled()
        {
            while (true)
            {
                yield return new WaitSeconds(0.25f);
                ScaledTicks++;
            }
        }

        private IEnumerator Real()
        {
            while (true)
            {
                yield return new WaitRealSeconds(0.25f);
                RealTicks++;
            }
        }
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.AddComponent(new Killer { Journal = journal });
        engine.Runtime.RunFrame();

        // Still there for the rest of the frame it was destroyed in, gone after.
        Assert.Equal(new[] { "k.create", "k.enable", "k.start", "k.physics", "k.frame", "k.late", "k.disable", "k.destroy" }, journal);
        Assert.True(obj.IsDestroyed);
        Assert.Null(SceneObject.Find("o"));
        journal.Clear();
        engine.Runtime.RunFrame();
        Assert.Empty(journal);
    }

    private sealed class Killer : Probe
    {
        /// <summary>
        /// Set in the constructor because Awake already writes the label while the component is
        /// being added.
        /// </summary>
        public Killer() => Label = "k";

        protected override void Update()
        {
            // The base call comes first to log k.frame; the k.late entry after it shows the
            // destroyed object finishing its frame.
            base.Update();
            gameObject.Destroy();
        }
    }

    [Fact]
    public void Only_persistent_objects_survive_a_scene_load_and_the_rest_end_with_their_timers()
    {
        SceneRegistry.Register("Other", _ => new SceneObject("built"));
        var keep = new SceneObject("keep");
        var keepTimers = keep.AddComponent<Timers>();
        keep.DontDestroyOnLoad();
        var drop = new SceneObject("drop");
        var dropTimers = drop.AddComponent<Timers>();
        engine.Runtime.RunFrame();
        keepTimers.Begin(0.5f);
        dropTimers.Begin(0.5f);
        Scene? unloaded = null;
        SceneManager.sceneUnloaded += s => unloaded = s;

        Assert.True(SceneManager.LoadScene("Other"));
        engine.Runtime.RunFrame();
        Assert.Equal("Test", unloaded?.name);
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneObject.Find("built"));
        Assert.Same(keep, SceneObject.Find("keep"));
        Assert.True(drop.IsDestroyed);

        engine.Runtime.RunFrames(120);
        // 120 frames are 1 s, so the 0.5 s call fires once and the 0.25 s wait ends about four
        // times; asking for 3 leaves slack.
        Assert.Equal(1, keepTimers.Pings);
        Assert.True(keepTimers.ScaledTicks >= 3);
        // The dropped object had at most one frame after Begin, too short for either delay, so 0
        // shows that its timers ended with it.
        Assert.Equal(0, dropTimers.Pings);
        Assert.Equal(0, dropTimers.ScaledTicks);
    }

    [Fact]
    public void Unknown_scene_names_are_logged_and_change_nothing()
    {
        // LogGuard compares errors with the declared fragments only when it is disposed, so this
        // keeps the deliberate error from failing the test at its end.
        engine.Errors.Expect("Scene 'Nowhere' couldn't be loaded");
        using var log = Platform.Diagnostics.Log.Capture();
        Assert.False(SceneManager.LoadScene("Nowhere"));
        engine.Runtime.RunFrame();
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
        Assert.Contains(log.Warnings, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_and_delayed_calls_but_not_real_waits()
    {
        var t = new SceneObject("t").AddComponent<Timers>();
        engine.Runtime.RunFrame();
        t.Begin(0.5f);
        Time.timeScale = 0f;
        engine.Runtime.RunFrames(240);
        Assert.Equal(0, t.ScaledTicks);
        Assert.Equal(0, t.Pings);
        // 240 frames are 2 s of real time, or eight waits of 0.25 s; 7 is accepted in case the
        // last one ends just after.
        Assert.InRange(t.RealTicks, 7, 8);

        Time.timeScale = 1f;
        // The frozen waits still have their full length left. 61 frames are just over 0.5 s,
        // enough for the one ping and two ticks of 0.25 s.
        engine.Runtime.RunFrames(61);
        Assert.Equal(1, t.Pings);
        Assert.Equal(2, t.ScaledTicks);
    }

    [Fact]
    public void Cancelled_delayed_calls_never_fire()
    {
        var t = new SceneObject("t").AddComponent<Timers>();
        t.Invoke(nameof(Timers.Count), 0.1f);
        t.Invoke(nameof(Timers.Count), 0.2f);
        Assert.True(t.IsInvoking(nameof(Timers.Count)));
        // 13 frames pass 0.1 s (12 frames) but not 0.2 s (24 frames), so one call has fired and
        // one is left to cancel.
        engine.Runtime.RunFrames(13);
        Assert.Equal(1, t.Pings);
        t.CancelInvoke();
        Assert.False(t.IsInvoking());
        engine.Runtime.RunFrames(60);
        Assert.Equal(1, t.Pings);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public void Tick()
        {
            Ticks++;
            Invoke(nameof(Tick), 0.05f);
        }
    }

    [Fact]
    public void Delayed_calls_that_keep_rescheduling_make_no_garbage()
    {
        var tickers = Enumerable.Range(0, 8).Select(i => new SceneObject($"t{i}").AddComponent<Ticker>()).ToList();
        foreach (var t in tickers) t.Tick();
        // Lets anything the engine allocates on first use settle before the measured frames.
        engine.Runtime.RunFrames(600);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Runtime.RunFrames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // 1200 frames at 6 per 0.05 s give about 200 calls; the range allows each delay to take a
        // frame more or less.
        Assert.All(tickers, t => Assert.InRange(t.Ticks, 150, 250));
        Assert.All(tickers, t => Assert.True(t.IsInvoking(nameof(Ticker.Tick))));
    }

    [Fact]
    public void The_first_delayed_call_on_a_new_component_makes_nothing_once_its_kind_has_called_it()
    {
        // Binds Ticker.Tick; the components below are new and have never scheduled anything.
        new SceneObject("first").AddComponent<Ticker>().Tick();
        var fresh = Enumerable.Range(0, 4).Select(i => new SceneObject($"n{i}").AddComponent<Ticker>()).ToList();
        engine.Runtime.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in fresh) t.Tick();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Seven frames cover one 0.05 s delay (6 frames) but not two, so the direct call and one
        // repeat make 2.
        engine.Runtime.RunFrames(7);
        Assert.All(fresh, t => Assert.Equal(2, t.Ticks));
    }

    [Fact]
    public void Cancelling_a_call_leaves_the_same_call_of_another_component_pending()
    {
        var a = new SceneObject("a").AddComponent<Timers>();
        var b = new SceneObject("b").AddComponent<Timers>();
        a.Invoke(nameof(Timers.Count), 0.1f);
        b.Invoke(nameof(Timers.Count), 0.1f);
        a.CancelInvoke(nameof(Timers.Count));

        Assert.False(a.IsInvoking());
        Assert.True(b.IsInvoking(nameof(Timers.Count)));
        engine.Runtime.RunFrames(13);
        Assert.Equal((0, 1), (a.Pings, b.Pings));
        Assert.False(b.IsInvoking());

        Component.Destroy(b.gameObject);
        // Scheduled after Destroy; Pings staying at 1 shows that this call does not fire.
        b.Invoke(nameof(Timers.Count), 0.1f);
        engine.Runtime.RunFrames(13);
        Assert.Equal(1, b.Pings);
    }
}
