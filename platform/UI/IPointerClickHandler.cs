namespace Platform.UI;

/// <summary>Told when a pointer goes down and up over the object without starting a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
