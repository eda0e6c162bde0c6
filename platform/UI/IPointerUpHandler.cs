namespace Platform.UI;

/// <summary>Told when a pointer that went down on the object is released (or its press is taken over by a drag).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
