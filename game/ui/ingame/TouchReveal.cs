using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// The touch buttons stay out of sight for a keyboard or pad player: a touch or click shows
/// them, a key or pad press hides them again. Unseen, they still answer touches, so the first
/// touch works as well as shows them.
/// </summary>
public sealed class TouchReveal : Component
{
    private static readonly Key[] PlayKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.X, Key.Enter, Key.Escape];

    public readonly List<Graphic> controls = new();

    private readonly List<Graphic> parts = new();
    private bool shown = true;

    public bool Shown => shown;

    public void Show(bool show)
    {
        if (show == shown) return;
        shown = show;
        foreach (var g in controls)
        {
            // The label riding on a button goes with it.
            parts.Clear();
            g.gameObject.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var part in parts) part.visible = show;
        }
    }

    protected override void Start() => Show(false);

    protected override void Update()
    {
        for (int i = 0; i < Input.pointerCount; i++)
        {
            if (!Input.GetPointer(i).Held) continue;
            Show(true);
            return;
        }

        foreach (var k in PlayKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            Show(false);
            return;
        }
    }
}
