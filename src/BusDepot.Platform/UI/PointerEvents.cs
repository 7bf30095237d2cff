namespace BusDepot.Platform;

/// <summary>
/// Pointer events of a widget as bindable events, so scene content can wire a press, a release or a click
/// to a public method of a script (a pedal's press and release, a gear button's click).
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>A pointer went down on the widget.</summary>
    public UiEvent Down { get; } = new();

    /// <summary>A press that began on the widget ended, wherever the pointer is.</summary>
    public UiEvent Up { get; } = new();

    /// <summary>A press began and ended on the widget.</summary>
    public UiEvent Click { get; } = new();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Down.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Up.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click.Invoke();
}
