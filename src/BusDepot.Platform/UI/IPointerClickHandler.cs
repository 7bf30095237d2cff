namespace BusDepot.Platform;

/// <summary>Told when a press both began and ended on the widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
