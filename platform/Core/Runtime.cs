using Platform.Diagnostics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// The engine for one run: the loaded scene, input, physics and UI, and the one place where the
/// order of a simulation frame is written.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? threadCurrent;
    private static Runtime? current;

    public Runtime()
    {
        Time.Reset();
        Rng.Seed(Rng.DefaultSeed);
        SceneManager.ClearListeners();
        Rendering.Screen.Reset();
        Rendering.RenderWorld.Reset();
        current = this;
        threadCurrent = this;
        Scenes = new SceneHost(this);
    }

    /// <summary>The runtime of this process (the last one created).</summary>
    public static Runtime Current => threadCurrent ?? current ?? throw new InvalidOperationException("no engine runtime has been created");

    public static bool HasCurrent => (threadCurrent ?? current) != null;

    public SceneHost Scenes { get; }

    public InputSystem Input { get; } = new();

    public IPhysicsSystem Physics { get; set; } = NullSystems.Instance;

    public IUiSystem Ui { get; set; } = NullSystems.Instance;

    /// <summary>Sees each step as it begins; the test that locks the frame order listens here.</summary>
    public Action<FrameStep>? Trace { get; set; }

    internal SequenceRunner Sequences { get; } = new();

    internal DelayedCallQueue Delayed { get; } = new();

    /// <summary>One simulation frame of <see cref="Time.fixedDeltaTime"/>.</summary>
    public void RunFrame()
    {
        Time.BeginFrame();
        Trace?.Invoke(FrameStep.InputSnapshot);
        Input.Snapshot();

        Trace?.Invoke(FrameStep.UiEvents);
        Ui.DispatchEvents();

        Trace?.Invoke(FrameStep.Start);
        Scenes.RunStarts();

        // Time scale 0 freezes the physics world and its steps.
        if (Time.timeScale > 0f)
        {
            Trace?.Invoke(FrameStep.PhysicsSteps);
            Scenes.RunFixed();
            Trace?.Invoke(FrameStep.PhysicsWorld);
            long probe = AllocProbe.Begin();
            Physics.Step(Time.deltaTime);
            AllocProbe.End(probe, "physics world step", null);
            Trace?.Invoke(FrameStep.PhysicsCallbacks);
            Physics.DispatchEvents();
        }

        Trace?.Invoke(FrameStep.FrameSteps);
        Scenes.RunFrame();

        Trace?.Invoke(FrameStep.Sequences);
        Sequences.ResumeDue();
        Delayed.RunDue();

        Trace?.Invoke(FrameStep.AfterUpdate);
        Scenes.RunLate();
        Ui.EndOfFrame();

        Trace?.Invoke(FrameStep.EndOfFrame);
        long endProbe = AllocProbe.Begin();
        Scenes.EndOfFrame();
        AllocProbe.End(endProbe, "end of frame", null);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    internal void DelayDestroy(SceneObject obj, float delay) => Scenes.DelayDestroy(obj, delay);

    public void Dispose()
    {
        Scenes.Clear();
        Sequences.Clear();
        Delayed.Clear();
        Physics.Clear();
        if (current == this) current = null;
        if (threadCurrent == this) threadCurrent = null;
    }
}
