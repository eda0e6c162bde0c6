using Platform.Input;

namespace Vorn;

/// <summary>
/// Input of the solution replay: the hero's controls come from the recorded track only, while the
/// player's keys and pointers still reach the replay's own buttons (speed, back).
/// </summary>
public sealed class SolutionSceneInput(IInputSource? live, TrackPlayer track) : IInputSource
{
    // Every key that moves the hero, whatever the keyboard maps onto it.
    private static readonly Key[] HeroKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.X, Key.A, Key.D, Key.W, Key.S];

    private readonly InputFrame recorded = new();

    public IInputSource? Live => live;

    public TrackPlayer Track => track;

    public void Poll(InputFrame frame)
    {
        live?.Poll(frame);
        foreach (var key in HeroKeys) frame[key] = false;
        recorded.Clear();
        track.Poll(recorded);
        foreach (var key in HeroKeys) frame[key] = recorded[key];
    }
}
