namespace BusDepot.Platform;

/// <summary>Told when the mouse comes over the widget.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
