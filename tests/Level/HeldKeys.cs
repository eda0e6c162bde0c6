using Platform.Input;

namespace Tests.Level;

/// <summary>An input source holding the keys a test names.</summary>
public sealed class HeldKeys : IInputSource
{
    public HashSet<Key> Held { get; } = new();

    public void Poll(InputFrame frame)
    {
        frame.Clear();
        foreach (var k in Held) frame[k] = true;
    }
}
