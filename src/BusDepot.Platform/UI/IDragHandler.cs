namespace BusDepot.Platform;

/// <summary>Told, while a press that began on the widget lasts, each time the pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
