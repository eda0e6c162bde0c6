using Platform.Input;

namespace Tests.Menus;

/// <summary>Keys and one mouse the test holds, moves and lets go; read by the engine each frame.</summary>
public sealed class Hands : IInputSource
{
    private readonly HashSet<Key> keys = new();
    private Pointer? mouse;

    public void Hold(Key key) => keys.Add(key);

    public void Release(Key key) => keys.Remove(key);

    public void Down(Vec2 at) => mouse = new Pointer(1, at, true);

    public void Up()
    {
        if (mouse is { } m) mouse = m with { Held = false };
    }

    public void Poll(InputFrame frame)
    {
        foreach (var k in keys) frame[k] = true;
        if (mouse is { } m) frame.AddPointer(m);
    }
}
