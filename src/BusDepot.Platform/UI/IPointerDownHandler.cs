namespace BusDepot.Platform;

/// <summary>Told when a pointer goes down on the widget (or a widget inside it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
