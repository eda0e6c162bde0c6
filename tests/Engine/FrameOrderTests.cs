/*
 * Pins down the order of steps inside one frame and which components receive them. The tests add
 * components, mostly Probes writing to a shared list, run frames on the fixture's runtime and
 * compare what was recorded. World and Ui are plugged into the runtime and write to the same list,
 * so engine steps and component steps can be checked in one sequence. Creation entries appear as
 * soon as a component is added to a visible object, while start entries wait for a frame.
 */
using System.Collections;
using Platform.Core;
using Platform.Scenes;

namespace Tests.Engine;

public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private sealed class World(List<string> journal) : IPhysicsSystem
    {
        public void Step(float dt) => journal.Add("world.step");
        public void DispatchEvents() => journal.Add("world.events");
        public void Clear() { }
    }

    private sealed class Ui(List<string> journal) : IUiSystem
    {
        public void DispatchEvents() => journal.Add("ui.events");
        public void EndOfFrame() => journal.Add("ui.end");
    }

    private sealed class Sequenced : Probe
    {
        protected override void Start()
        {
            base.Start();
            StartCoroutine(Loop());
            // With a delay of 0 the ping falls into the first frame, which the ordering test
            // clears away, so it is absent from the expected list.
            Invoke(nameof(Ping), 0f);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Journal.Add($"{Label}.sequence");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_fixed_order()
    {
        var journal = new List<string>();
        engine.Runtime.Physics = new World(journal);
        engine.Runtime.Ui = new Ui(journal);
        var obj = new SceneObject("o");
        var p = new Sequenced { Journal = journal };
        obj.AddComponent(p);
        // Tracing writes each step's name with a # into the same list, just ahead of the entries
        // made by the code that step runs.
        engine.Runtime.Trace = step => journal.Add("#" + step);

        engine.Runtime.RunFrame();
        // The first frame also holds the one-time p.start and the part of Loop up to its first
        // yield; clearing it leaves an ordinary frame to compare.
        journal.Clear();
        engine.Runtime.RunFrame();

        Assert.Equal(
            new[]
            {
                "#InputSnapshot", "#UiEvents", "ui.events", "#Start",
                "#PhysicsSteps", "p.physics", "#PhysicsWorld", "world.step", "#PhysicsCallbacks", "world.events",
                "#FrameSteps", "p.frame", "#Sequences", "p.sequence", "#AfterUpdate", "p.late", "ui.end", "#EndOfFrame",
            },
            journal);
    }

    private class FrameOnly : Component
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;
    }

    private sealed class InheritsFrame : FrameOnly
    {
    }

    private sealed class HidesFrame : Component
    {
        /// <summary>
        /// Declared with new, so it does not override the virtual Update. If the engine picked it
        /// up by name it would throw, and the logged error would fail the test when the fixture is
        /// disposed.
        /// </summary>
        public new void Update() => throw new InvalidOperationException("a hiding method is not a step");
    }

    private sealed class NoSteps : Component
    {
    }

    public static TheoryData<string, Type, bool, bool, bool> StepKinds() => new()
    {
        { "all overridden", typeof(Probe), true, true, true },
        { "frame only", typeof(FrameOnly), false, true, false },
        { "inherited override", typeof(InheritsFrame), false, true, false },
        { "hidden, not overridden", typeof(HidesFrame), false, false, false },
        { "none", typeof(NoSteps), false, false, false },
    };

    [Theory]
    [MemberData(nameof(StepKinds))]
    public void Only_the_steps_a_component_type_overrides_are_run(string what, Type type, bool physics, bool frame, bool late)
    {
        var obj = new SceneObject(what);
        // Twice: the second copy of a type takes what the first found.
        var first = obj.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
        var second = obj.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);

        engine.Runtime.RunFrames(2);

        foreach (var c in new[] { first, second })
            Assert.Equal(new StepMask(physics, frame, late), c.steps);
        // Also matches InheritsFrame, so the inherited override is counted too: two frames give 2.
        if (first is FrameOnly f) Assert.Equal(2, f.Frames);
    }

    [Fact]
    public void Start_runs_once_before_the_first_physics_or_frame_step()
    {
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);

        engine.Runtime.RunFrames(3);

        Assert.Equal(1, journal.Count(j => j == "p.start"));
        // Entries 0 and 1 are create and enable from AddComponent, so start must be the third
        // entry and physics the fourth.
        Assert.Equal("p.start", journal[2]);
        Assert.Equal("p.physics", journal[3]);
    }

    [Fact]
    public void Hidden_objects_are_created_when_first_shown_and_then_get_steps()
    {
        var journal = new List<string>();
        var obj = new SceneObject("hidden", active: false);
        obj.AddComponent(new Probe { Journal = journal });
        engine.Runtime.RunFrames(2);
        Assert.Empty(journal);

        // Create and enable run inside SetActive, before any further frame; start and the steps
        // need the frame after it.
        obj.SetActive(true);
        Assert.Equal(new[] { "p.create", "p.enable" }, journal);
        engine.Runtime.RunFrame();
        Assert.Contains("p.start", journal);
        Assert.Contains("p.frame", journal);

        obj.SetActive(false);
        // Drops whatever hiding the object wrote, so an empty list afterwards shows that the frame
        // gave it no steps.
        journal.Clear();
        engine.Runtime.RunFrame();
        Assert.Empty(journal);
    }

    [Fact]
    public void Components_added_during_a_step_start_next_frame_and_children_of_hidden_parents_stay_dormant()
    {
        var journal = new List<string>();
        var parent = new SceneObject("parent", active: false);
        // The child is not hidden itself, but its hidden parent makes activeInHierarchy false and
        // holds back its create.
        var child = new SceneObject("child", parent);
        child.AddComponent(new Probe { Journal = journal, Label = "c" });
        Assert.False(child.activeInHierarchy);
        Assert.Empty(journal);

        var spawner = new SceneObject("spawner");
        spawner.AddComponent(new Spawner { Journal = journal });
        engine.Runtime.RunFrame();
        Assert.Contains("s.create", journal);
        // The object was spawned during the frame step, so it is created at once but gets start,
        // physics and its first frame step only in the next frame.
        Assert.DoesNotContain("s.frame", journal);
        engine.Runtime.RunFrame();
        Assert.Contains("s.start", journal);
        Assert.True(journal.IndexOf("s.start") < journal.IndexOf("s.physics"));
        Assert.Equal(1, journal.Count(j => j == "s.frame"));

        parent.SetActive(true);
        Assert.Contains("c.create", journal);
    }

    private sealed class Spawner : Probe
    {
        private bool done;

        protected override void Update()
        {
            // Spawns only once, so all the "s." entries belong to one component.
            if (done) return;
            done = true;
            new SceneObject("spawned").AddComponent(new Probe { Journal = Journal, Label = "s" });
        }
    }
}
