namespace BusDepot.Platform;

/// <summary>Told when a press that began on the widget ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
