using Platform.Input;

namespace Tests.UI;

/// <summary>Pointers the test puts down, moves and lifts; a lifted touch leaves the snapshot, as on a phone.</summary>
public sealed class Fingers : IInputSource
{
    private readonly List<Pointer> live = new();

    public void Down(int id, float x, float y) => Set(new Pointer(id, new Vec2(x, y), true));

    public void Move(int id, float x, float y) => Down(id, x, y);

    /// <summary>A mouse over the view with its button up.</summary>
    public void Hover(int id, float x, float y) => Set(new Pointer(id, new Vec2(x, y), false));

    public void Up(int id)
    {
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].Id == id) live.RemoveAt(i);
    }

    public void Poll(InputFrame frame)
    {
        foreach (var p in live) frame.AddPointer(p);
    }

    private void Set(Pointer p)
    {
        Up(p.Id);
        live.Add(p);
    }
}
