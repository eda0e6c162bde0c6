namespace Platform.Core;

/// <summary>The steps of one simulation frame, in the order they run.</summary>
public enum FrameStep
{
    InputSnapshot,
    UiEvents,
    Start,
    PhysicsSteps,
    PhysicsWorld,
    PhysicsCallbacks,
    FrameSteps,
    Sequences,
    AfterUpdate,
    EndOfFrame,
}
