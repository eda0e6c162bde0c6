using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// Keyboard and pad control of one screen or layer: the arrows (d-pad, stick) move a visible
/// focus along its buttons, Enter (south) presses the focused one, Escape (east) takes back.
/// Of all the scopes on screen only the top one listens, and it uses up the keys it acts on,
/// so one press never acts on two layers.
/// </summary>
public sealed class KeyFocus : Component
{
    public const string FrameSprite = "ui_focus";

    public const int ScreenPriority = 0;
    public const int LayerPriority = 5;
    public const int DialogPriority = 10;
    public const int CardPriority = 100;
    private const float FrameMargin = 10f;

    private static readonly List<KeyFocus> Live = new();
    private static int enableCounter;

    public readonly List<Button> items = new();

    /// <summary>Escape's action; null lets Escape through to whoever else reads it.</summary>
    public Action? back;

    /// <summary>Higher wins: a dialog over a layer over a screen.</summary>
    public int priority;

    /// <summary>The owner reads the keys itself and moves the focus; the scope shows it and keeps the scopes under it quiet.</summary>
    public bool showOnly;

    /// <summary>Until the player moves it, the focus waits on its first place while that cannot be used yet
    /// (a card's close that counts down), rather than moving on to a button he did not mean.</summary>
    public bool waitOnFirst;

    private readonly List<SceneObject> frames = new();
    private int index;
    private int preferred;
    private bool moved;
    private int order;

    public int FocusIndex => index;

    public Button? Focused => index >= 0 && index < items.Count ? items[index] : null;

    /// <summary>The scope that listens now: the highest priority on screen, the newest among equals.</summary>
    public static KeyFocus? Top
    {
        get
        {
            KeyFocus? top = null;
            foreach (var f in Live)
            {
                if (!f.isActiveAndEnabled) continue;
                if (top == null || f.priority > top.priority || (f.priority == top.priority && f.order > top.order)) top = f;
            }

            return top;
        }
    }

    /// <summary>A scope on <paramref name="root"/> over these buttons, the first focused.</summary>
    public static KeyFocus On(SceneObject root, int priority, Action? back, params Button[] buttons)
    {
        var f = root.AddComponent<KeyFocus>();
        f.priority = priority;
        f.back = back;
        foreach (var b in buttons) f.Add(b);
        return f;
    }

    public void Add(Button button)
    {
        items.Add(button);
        var frame = UiKit.Picture(button.gameObject, "Focus", FrameSprite, UiKit.Center, Vec2.Zero, size: Vec2.One);
        var rt = frame.rectTransform;
        rt.anchorMin = Vec2.Zero;
        rt.anchorMax = Vec2.One;
        rt.sizeDelta = new Vec2(FrameMargin * 2f);
        frame.gameObject.SetActive(false);
        frames.Add(frame.gameObject);
    }

    public void FocusOn(int i)
    {
        if (items.Count == 0) return;
        index = preferred = Math.Clamp(i, 0, items.Count - 1);
        moved = false;
    }

    protected override void OnEnable()
    {
        // Each showing of a layer starts on its first place again.
        moved = false;
        index = preferred;
        order = ++enableCounter;
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy() => Live.Remove(this);

    protected override void Update()
    {
        if (Top != this)
        {
            HideFrames();
            return;
        }

        // Only now, when the whole layer is on screen, is it known which buttons can be used;
        // until the player moves it, the focus goes back to its first place once that can be used.
        if (!showOnly && !moved && Usable(preferred)) index = preferred;
        if (waitOnFirst && !moved) index = preferred;
        else if (!showOnly && items.Count > 0 && !Usable(index)) SkipToUsable();
        ShowFrame();
        if (showOnly) return;

        if (Input.GetKeyDown(Key.NavLeft) || Input.GetKeyDown(Key.NavUp)) Move(-1);
        else if (Input.GetKeyDown(Key.NavRight) || Input.GetKeyDown(Key.NavDown)) Move(1);

        if (Input.GetKeyDown(Key.Enter))
        {
            Input.Consume(Key.Enter);
            if (Focused is { interactable: true } b && b.gameObject.activeInHierarchy) b.Press();
        }
        else if (back != null && Input.GetKeyDown(Key.Escape))
        {
            Input.Consume(Key.Escape);
            back();
        }
    }

    private bool Usable(int i) => i >= 0 && i < items.Count && items[i].gameObject.activeInHierarchy && items[i].interactable;

    /// <summary>To the next button that can be pressed, round the ends.</summary>
    private void Move(int step)
    {
        moved = true;
        for (int tries = 0; tries < items.Count; tries++)
        {
            index = (index + step + items.Count) % items.Count;
            if (items[index].gameObject.activeInHierarchy && items[index].interactable) break;
        }

        ShowFrame();
    }

    private void ShowFrame()
    {
        for (int i = 0; i < frames.Count; i++) frames[i].SetActive(i == index);
    }

    private void SkipToUsable()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].gameObject.activeInHierarchy || !items[i].interactable) continue;
            index = i;
            return;
        }
    }

    private void HideFrames()
    {
        foreach (var f in frames) f.SetActive(false);
    }
}
