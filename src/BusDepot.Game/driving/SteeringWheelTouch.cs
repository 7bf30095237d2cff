using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The on-screen steering wheel: the player grabs it and turns it about its centre; the turning adds up
/// to a wheel angle with a lock on both sides, and a released wheel springs back to centre.
/// </summary>
public class SteeringWheelTouch : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float DeadZonePixels = 20f;

    private RectTransform? rect;
    private Vector2 centerPoint;
    private bool wheelBeingHeld;
    private float wheelPrevAngle;
    private float wheelAngle;
    private float smoothingFactor = 4f;
    private float maxSteeringAngleCar;
    private float maximumSteeringAngleDefault = 215f;
    private float maximumSteeringAngle;
    private float wheelReleasedSpeed = 300f;
    private float steeringSensitivity;

    private readonly Vector3[] corners = new Vector3[4];

    internal float WheelAngle => wheelAngle;
    internal float MaximumSteeringAngle => maximumSteeringAngle;
    internal Vector2 CenterPoint => centerPoint;
    internal float MaxSteeringAngleCar => maxSteeringAngleCar;

    protected override void Start()
    {
        ApplySensitivity(Prefs.GetFloat(PrefKeys.SteeringSensitivity, 1f));

        rect = Node.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"The steering wheel '{Node.PathName}' needs a RectTransform on its own node.");
        MeasureCenter();
    }

    /// <summary>The widget's centre in screen pixels: the midpoint of its bottom-left and top-right corners.</summary>
    private void MeasureCenter()
    {
        if (rect == null) return;
        // The controls are drawn as a screen overlay: world corners are screen pixels already.
        rect.GetWorldCorners(corners);
        var bottomLeft = new Vector2(corners[0].X, corners[0].Y);
        var topRight = new Vector2(corners[2].X, corners[2].Y);
        float x = bottomLeft.X, y = topRight.Y;
        float width = topRight.X - bottomLeft.X, height = topRight.Y - bottomLeft.Y;
        centerPoint = new Vector2(x + width * 0.5f, y - height * 0.5f);
    }

    protected override void Update()
    {
        if (!wheelBeingHeld && !MathX.Approximately(0f, wheelAngle))
        {
            float step = wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(step) > MathF.Abs(wheelAngle)) wheelAngle = 0f;
            else if (wheelAngle > 0f) wheelAngle -= step;
            else wheelAngle += step;
        }
        Node.LocalEulerAngles = new Vector3(0f, 0f, -wheelAngle);
    }

    /// <summary>The steering input, −1 (full left) to +1 (full right).</summary>
    public float getSteeringInput()
    {
        if (wheelAngle == 0f) return 0f;
        // The angle over the lock: the same as scaling by the bus's steer angle and back, without the
        // division by zero when the bus's steer angle is not known yet.
        return wheelAngle / maximumSteeringAngle;
    }

    /// <summary>The wheel angle divided by the smoothing factor.</summary>
    public float getSteeringWheelAngle() => wheelAngle / smoothingFactor;

    /// <summary>Applies a new steering sensitivity setting (0 to 2) at once.</summary>
    public void OnControlSensitivityChanged(float value) => ApplySensitivity(value);

    private void ApplySensitivity(float sensitivity)
    {
        steeringSensitivity = sensitivity * 0.5f;
        maximumSteeringAngle = maximumSteeringAngleDefault + maximumSteeringAngleDefault * (1f - steeringSensitivity);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A desktop window can be resized or go full screen after the first frame: measure the centre
        // again when a turn begins, or the wheel would turn about where it used to be.
        MeasureCenter();
        maxSteeringAngleCar = GameManager.ins.maxSteeringAngle;
        wheelBeingHeld = true;
        wheelPrevAngle = PointerAngle(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        DragTo(eventData.Position);
        wheelBeingHeld = false;
    }

    private void DragTo(Vector2 p)
    {
        float a = PointerAngle(p);
        if (Vector2.Distance(p, centerPoint) > DeadZonePixels)
        {
            // On the right half a growing angle is clockwise, on the left half counter-clockwise.
            float d = a - wheelPrevAngle;
            if (p.X > centerPoint.X) wheelAngle += d;
            else wheelAngle -= d;
        }
        wheelAngle = MathX.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
    }

    /// <summary>The unsigned angle between the screen's up direction and the centre-to-pointer vector.</summary>
    private float PointerAngle(Vector2 p) => MathX.Angle(Vector2.UnitY, p - centerPoint);
}
