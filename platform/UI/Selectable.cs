using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The pressable part of buttons and toggles: press state per pointer (several may hold it at
/// once), interactable flag, and a tint or sprite swap on the target graphic. A press ends when
/// its pointer lifts, or at once when the widget is hidden, disabled or made non-interactable,
/// so nothing stays held behind a closed layer. Works on real time only: a paused game keeps its buttons.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool isInteractable = true;
    private Graphic? target;
    private uint pressedBy;
    private uint hoveredBy;
    private uint armedBy;

    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            if (!value) CancelPress();
            RefreshVisual();
        }
    }

    /// <summary>The graphic that shows the state; by default the one on this object.</summary>
    public Graphic? targetGraphic
    {
        get => target ??= GetComponent<Graphic>();
        set
        {
            if (target != null && target != value) ClearVisual(target);
            target = value;
            RefreshVisual();
        }
    }

    public Color normalColor { get; set; } = Color.White;

    public Color pressedColor { get; set; } = new(200, 200, 200);

    public Color disabledColor { get; set; } = new(255, 255, 255, 128);

    /// <summary>Shown on an image target while pressed, if set.</summary>
    public Sprite? pressedSprite { get; set; }

    /// <summary>Shown on an image target while not interactable, if set.</summary>
    public Sprite? disabledSprite { get; set; }

    /// <summary>At least one pointer holds it (wherever that pointer is now).</summary>
    public bool isHeld => pressedBy != 0;

    /// <summary>Held by a pointer that is still over it: what the pressed look shows.</summary>
    public bool isPressed => (pressedBy & hoveredBy) != 0;

    public bool IsInteractable() => isInteractable && isActiveAndEnabled;

    /// <summary>The first pointer holds it.</summary>
    protected virtual void OnPressed(PointerEventData eventData)
    {
    }

    /// <summary>The last pointer let go, or the press was cut off (then <paramref name="eventData"/> is null).</summary>
    protected virtual void OnReleased(PointerEventData? eventData)
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        bool first = pressedBy == 0;
        pressedBy |= eventData.Bit;
        armedBy |= eventData.Bit;
        hoveredBy |= eventData.Bit;
        if (first) OnPressed(eventData);
        RefreshVisual();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if ((pressedBy & eventData.Bit) == 0) return;
        pressedBy &= ~eventData.Bit;
        if (pressedBy == 0) OnReleased(eventData);
        RefreshVisual();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hoveredBy |= eventData.Bit;
        RefreshVisual();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hoveredBy &= ~eventData.Bit;
        RefreshVisual();
    }

    /// <summary>For click handlers: whether this pointer's press began here and was not cut off; answers once per press.</summary>
    protected bool TakeClick(PointerEventData eventData)
    {
        bool armed = (armedBy & eventData.Bit) != 0;
        armedBy &= ~eventData.Bit;
        return armed && IsInteractable();
    }

    protected override void OnEnable() => RefreshVisual();

    protected override void OnDisable()
    {
        hoveredBy = 0;
        CancelPress();
        RefreshVisual();
    }

    private void CancelPress()
    {
        armedBy = 0;
        if (pressedBy == 0) return;
        pressedBy = 0;
        OnReleased(null);
    }

    private void RefreshVisual()
    {
        var g = targetGraphic;
        if (g == null) return;
        bool off = !isInteractable;
        bool down = !off && isPressed;
        g.transitionTint = off ? disabledColor : down ? pressedColor : normalColor;
        if (g is Image image) image.transitionSprite = off ? disabledSprite : down ? pressedSprite : null;
    }

    private static void ClearVisual(Graphic g)
    {
        g.transitionTint = Color.White;
        if (g is Image image) image.transitionSprite = null;
    }
}
