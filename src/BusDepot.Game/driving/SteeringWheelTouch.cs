using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The on-screen steering wheel: the player grabs it and turns it about its centre; the turning adds up
/// to a wheel angle with a lock on both sides, and a released wheel springs back to centre. On screen it
/// shows its own angle while it is held or turned, and the keys' steering while it rests at centre.
/// </summary>
public class SteeringWheelTouch : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float DeadZonePixels = 20f;

    private RectTransform? _rect;
    private Vector2 _centerPoint;
    private bool _wheelBeingHeld;
    private float _wheelPrevAngle;
    private float _wheelAngle;
    private float _smoothingFactor = 4f;
    private float _carLock;
    private float _maximumSteeringAngleDefault = 215f;
    private float _maximumSteeringAngle;
    private float _wheelReleasedSpeed = 300f;
    private float _steeringSensitivity;

    private readonly Vector3[] _corners = new Vector3[4];

    internal float WheelAngle => _wheelAngle;
    internal float MaximumSteeringAngle => _maximumSteeringAngle;
    internal Vector2 CenterPoint => _centerPoint;
    internal float MaxSteeringAngleCar => _carLock;

    private GameManager? _level;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
        if (_level != null) _level.SensitivityChanged += OnControlSensitivityChanged;
    }

    protected override void Start()
    {
        ApplySensitivity(new Progress(Prefs).Settings.SteeringSensitivity);

        _rect = Node.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"The steering wheel '{Node.PathName}' needs a RectTransform on its own node.");
        MeasureCenter();
    }

    /// <summary>The widget's centre in screen pixels: the midpoint of its bottom-left and top-right corners.</summary>
    private void MeasureCenter()
    {
        if (_rect == null) return;
        // The controls are drawn as a screen overlay: world corners are screen pixels already.
        _rect.GetWorldCorners(_corners);
        var bottomLeft = new Vector2(_corners[0].X, _corners[0].Y);
        var topRight = new Vector2(_corners[2].X, _corners[2].Y);
        float x = bottomLeft.X, y = topRight.Y;
        float width = topRight.X - bottomLeft.X, height = topRight.Y - bottomLeft.Y;
        _centerPoint = new Vector2(x + width * 0.5f, y - height * 0.5f);
    }

    protected override void Update()
    {
        if (!_wheelBeingHeld && !MathX.Approximately(0f, _wheelAngle))
        {
            float step = _wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(step) > MathF.Abs(_wheelAngle)) _wheelAngle = 0f;
            else if (_wheelAngle > 0f) _wheelAngle -= step;
            else _wheelAngle += step;
        }
    }

    // After the bus has steered. A held or turned wheel shows its own angle (a positive angle turns it
    // clockwise on screen); only while it rests at centre does it show the keys' share of the steering, so
    // steering with the keys turns it too.
    protected override void LateUpdate()
    {
        bool resting = !_wheelBeingHeld && _wheelAngle == 0f;
        float shown = resting && _level?.Bus is { } bus ? bus.SteerInput * _maximumSteeringAngle : _wheelAngle;
        Node.LocalEulerAngles = new Vector3(0f, 0f, -shown);
    }

    /// <summary>Whether a finger or the pointer holds the wheel now.</summary>
    public bool Held => _wheelBeingHeld;

    /// <summary>The steering input, −1 (full left) to +1 (full right).</summary>
    public float GetSteeringInput()
    {
        if (_wheelAngle == 0f) return 0f;
        // The angle over the lock: the same as scaling by the bus's steer angle and back, without the
        // division by zero when the bus's steer angle is not known yet.
        return _wheelAngle / _maximumSteeringAngle;
    }

    /// <summary>The wheel angle divided by the smoothing factor.</summary>
    public float GetSteeringWheelAngle() => _wheelAngle / _smoothingFactor;

    /// <summary>Applies a new steering sensitivity setting (0 to 2) at once.</summary>
    public void OnControlSensitivityChanged(float value) => ApplySensitivity(value);

    private void ApplySensitivity(float sensitivity)
    {
        _steeringSensitivity = sensitivity * 0.5f;
        _maximumSteeringAngle = _maximumSteeringAngleDefault + _maximumSteeringAngleDefault * (1f - _steeringSensitivity);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A desktop window can be resized or go full screen after the first frame: measure the centre
        // again when a turn begins, or the wheel would turn about where it used to be.
        MeasureCenter();
        _carLock = _level?.MaxSteeringAngle ?? 0f;
        _wheelBeingHeld = true;
        _wheelPrevAngle = PointerAngle(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        DragTo(eventData.Position);
        _wheelBeingHeld = false;
    }

    private void DragTo(Vector2 p)
    {
        float a = PointerAngle(p);
        if (Vector2.Distance(p, _centerPoint) > DeadZonePixels)
        {
            // On the right half a growing angle is clockwise, on the left half counter-clockwise.
            float d = a - _wheelPrevAngle;
            if (p.X > _centerPoint.X) _wheelAngle += d;
            else _wheelAngle -= d;
        }
        _wheelAngle = MathX.Clamp(_wheelAngle, -_maximumSteeringAngle, _maximumSteeringAngle);
        _wheelPrevAngle = a;
    }

    /// <summary>The unsigned angle between the screen's up direction and the centre-to-pointer vector.</summary>
    private float PointerAngle(Vector2 p) => MathX.Angle(Vector2.UnitY, p - _centerPoint);
}
