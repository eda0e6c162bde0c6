namespace Platform.UI;

/// <summary>
/// A pressable widget. <see cref="onPress"/> when the first pointer goes down on it and
/// <see cref="onRelease"/> when the last one lets go (touch controls held while pressed);
/// <see cref="onClick"/> when a pointer goes down and up on it without dragging away.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? onPress;

    public event Action? onRelease;

    public event Action? onClick;

    /// <summary>A press from the keyboard or a pad: the same as a click, when the button takes clicks.</summary>
    public void Press()
    {
        if (interactable) onClick?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (TakeClick(eventData)) onClick?.Invoke();
    }

    protected override void OnPressed(PointerEventData eventData) => onPress?.Invoke();

    protected override void OnReleased(PointerEventData? eventData) => onRelease?.Invoke();
}
