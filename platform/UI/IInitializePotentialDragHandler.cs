namespace Platform.UI;

/// <summary>Told when a pointer goes down over a drag target, before any movement (stop inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
