namespace BusDepot.Platform;

/// <summary>
/// A clickable widget: a press that begins and ends on it raises <see cref="OnClick"/> while it is interactable.
/// It tints its target graphic for hover, press and the disabled look.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _target;

    /// <summary>Raised on a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A button that is not interactable still takes pointers (nothing under it is hit) but ignores them.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The graphic that shows the button's state; the image on its own node unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= Node.GetComponent<Image>();
        set { _target = value; ApplyTint(); }
    }

    /// <summary>The mouse is over the button.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>A press that began on the button is still held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !_interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        IsPressed = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (_interactable) OnClick.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (!IsAttached) return;
        var g = TargetGraphic;
        if (g != null) g.Tint = CurrentTint;
    }
}
