using Platform.Core;

namespace Platform.Input;

/// <summary>Takes the input snapshot at the start of a frame and keeps the previous one for edges.</summary>
public sealed class InputSystem
{
    private InputFrame current = new();
    private InputFrame previous = new();
    private readonly bool[] consumed = new bool[(int)Key.Count];

    public IInputSource? Source { get; set; }

    /// <summary>Sees each snapshot after it is taken (the recorder listens here).</summary>
    public Action<InputFrame>? Observer { get; set; }

    public InputFrame Current => current;

    public InputFrame Previous => previous;

    internal void Snapshot()
    {
        (previous, current) = (current, previous);
        current.Clear();
        Array.Clear(consumed);
        Source?.Poll(current);
        Observer?.Invoke(current);
    }

    public bool Held(Key k) => current[k];

    public bool Down(Key k) => current[k] && !previous[k] && !consumed[(int)k];

    /// <summary>The press of <paramref name="k"/> this frame was acted on: nothing else sees it go down.</summary>
    public void Consume(Key k) => consumed[(int)k] = true;

    public bool Up(Key k) => !current[k] && previous[k];
}
