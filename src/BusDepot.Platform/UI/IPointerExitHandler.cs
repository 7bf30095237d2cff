namespace BusDepot.Platform;

/// <summary>Told when the mouse leaves the widget.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
