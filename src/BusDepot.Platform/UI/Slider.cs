using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// A horizontal slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or
/// dragging along its rectangle (left is the minimum). It places its fill and handle rectangles to match.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private RectTransform? _fill, _handle;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    /// <summary>Values are rounded to whole numbers (halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>The value, kept inside the range (and whole when asked); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value sits in the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathX.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * MathX.Clamp01(value);
    }

    /// <summary>A rectangle stretched from the left end to the value (optional).</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; PlaceParts(); }
    }

    /// <summary>A rectangle whose centre follows the value (optional).</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; PlaceParts(); }
    }

    /// <summary>Sets the value, kept in range, without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = MathX.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == _value) return;
        _value = v;
        PlaceParts();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void PlaceParts()
    {
        float t = NormalizedValue;
        if (_fill != null)
        {
            _fill.AnchorMin = Vector2.Zero;
            _fill.AnchorMax = new Vector2(t, 1f);
        }
        if (_handle != null)
        {
            _handle.AnchorMin = new Vector2(t, 0f);
            _handle.AnchorMax = new Vector2(t, 1f);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Follow(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    private void Follow(Vector2 screen)
    {
        if (!Interactable) return;
        var rt = RectTransform.Of(Node);
        if (!rt.ScreenToLocal(screen, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }
}
