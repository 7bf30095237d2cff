namespace BusDepot.Platform;

/// <summary>Told when a pointer goes down on the widget (or a widget inside it).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Told, while a press that began on the widget lasts, each time the pointer moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Told when a press that began on the widget ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Told when a press both began and ended on the widget.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told when the mouse comes over the widget.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>Told when the mouse leaves the widget.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
