namespace Platform.UI;

/// <summary>Told when a pointer goes down over the object; its up goes to the same object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
