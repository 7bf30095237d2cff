using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// A wheel of the nearest rigid body above its node: a suspension along the node's down axis ending in a tyre of
/// the given radius, driven by motor torque, held by brake torque and turned by the steer angle. The visible wheel
/// follows <see cref="GetWorldPose"/>.
/// </summary>
public sealed class WheelCollider : Component
{
    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;
    private float _brakeTorque;
    private float _dampingRate = 0.25f;
    private Vector3 _center;

    /// <summary>The tyre's radius in metres.</summary>
    public float Radius { get => _radius; set => _radius = Positive(value); }

    /// <summary>The wheel's mass in kilograms (its spin inertia is that of a disc).</summary>
    public float Mass { get => _mass; set => _mass = Positive(value); }

    /// <summary>The top of the suspension in the node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (FiniteInput.Refuse(this, nameof(Center), value)) return;
            _center = value;
            if (Owner != null) Mount(Owner);
        }
    }

    /// <summary>The suspension's travel in metres, from fully compressed to fully extended.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Suspension travel cannot be negative.");
    }

    /// <summary>The suspension spring, damper and rest point.</summary>
    public JointSpring SuspensionSpring
    {
        get => _spring;
        set { if (!FiniteInput.Refuse(this, nameof(SuspensionSpring), value.IsFinite)) _spring = value; }
    }
    private JointSpring _spring = new(35000f, 4500f, 0.5f);

    /// <summary>Grip along the rolling direction against slip ratio.</summary>
    public WheelFrictionCurve ForwardFriction
    {
        get => _forwardFriction;
        set { if (!FiniteInput.Refuse(this, nameof(ForwardFriction), value.IsFinite)) _forwardFriction = value; }
    }
    private WheelFrictionCurve _forwardFriction = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the rolling direction against sideways slip.</summary>
    public WheelFrictionCurve SidewaysFriction
    {
        get => _sidewaysFriction;
        set { if (!FiniteInput.Refuse(this, nameof(SidewaysFriction), value.IsFinite)) _sidewaysFriction = value; }
    }
    private WheelFrictionCurve _sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Torque in N·m·s per radian per second that slows a freely spinning wheel.</summary>
    public float WheelDampingRate
    {
        get => _dampingRate;
        set => _dampingRate = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Damping cannot be negative.");
    }

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns the front towards +x.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set { if (!FiniteInput.Refuse(this, nameof(SteerAngle), value)) _steerAngle = value; }
    }
    private float _steerAngle;

    /// <summary>Drive torque on the axle in N·m; negative drives backwards.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set
        {
            if (FiniteInput.Refuse(this, nameof(MotorTorque), value)) value = 0f;
            if (value != 0f && value != _motorTorque) Owner?.WakeUp();
            _motorTorque = value;
        }
    }
    private float _motorTorque;

    /// <summary>Brake torque in N·m, never negative; it slows the wheel to a stop and never turns it back.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = !FiniteInput.Refuse(this, nameof(BrakeTorque), value) && value > 0f ? value : 0f;
    }

    /// <summary>The wheel's spin in revolutions per minute; positive rolling forward.</summary>
    public float Rpm => AngularVelocity * (60f / (2f * MathF.PI));

    /// <summary>True while the tyre touches the ground.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The rigid body this wheel belongs to: the nearest on its node or above.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? (IsAttached ? Node.GetComponentInParent<Rigidbody>() : null);

    /// <summary>Where the tyre touches the ground and how it grips; false while it is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return IsGrounded;
    }

    /// <summary>
    /// The world pose of the visible wheel: at the current suspension travel, turned by the steer angle about the
    /// wheel's up axis and by its spin about the axle.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Vector3 top;
        Quaternion frame;
        if (Owner?.Body is { } body)
        {
            var q = JitterConvert.Q(body.Orientation);
            top = JitterConvert.V(body.Position) + Vector3.Transform(MountPosition, q);
            frame = Quaternion.Normalize(q * MountRotation);
        }
        else
        {
            top = Node.TransformPoint(_center);
            frame = Node.Rotation;
            Extension = _suspensionDistance;
        }
        var up = Vector3.Transform(Vector3.UnitY, frame);
        position = top - up * Extension;
        rotation = Quaternion.Normalize(frame * MathX.AngleAxis(SteerAngle, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle));
    }

    /// <summary>
    /// The wheel sub-stepping of the whole body: below the speed threshold (m/s) every physics sub-step runs the
    /// wheels in <paramref name="stepsBelow"/> finer steps, above it in <paramref name="stepsAbove"/>.
    /// </summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelow, int stepsAbove) =>
        AttachedRigidbody?.ConfigureVehicleSubsteps(speedThreshold, stepsBelow, stepsAbove);

    // ------------------------------------------------------------ state of the wheel model

    internal Rigidbody? Owner;
    /// <summary>The suspension top relative to the body's centre of mass, in the body's frame.</summary>
    internal Vector3 MountPosition;
    /// <summary>The wheel node's rotation in the body's frame.</summary>
    internal Quaternion MountRotation = Quaternion.Identity;
    /// <summary>Spin about the axle, radians per second.</summary>
    internal float AngularVelocity;
    internal float SpinAngle;
    /// <summary>How far the wheel hangs below the suspension top, 0 to the suspension distance.</summary>
    internal float Extension = 0.3f;
    internal WheelHit Hit;
    internal Vector3 Up, Forward, ContactPoint, GroundNormal;
    internal float Penetration;
    // Per wheel step: spin momentum, inertia, budgets and what has been used of them, tyre directions and masses.
    internal float Spin, Inertia, BrakeBudget, BrakeUsed, LongUsed, LatUsed, GripAlong, GripAcross, MassAlong, MassAcross, MassUp, Load;
    internal float ForwardSlipNow, SideSlipNow;
    internal Vector3 Along, Across, Arm, TurnAlong, TurnAcross;
    internal Collider? Ground;
    /// <summary>The static solid shapes near the suspension ray.</summary>
    internal readonly NearbyStatics NearGround = new();
    internal bool IsLive => Live;

    internal void Mount(Rigidbody rb)
    {
        var bodyRot = rb.Node.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        MountPosition = Vector3.Transform(Node.TransformPoint(_center) - rb.Node.Position, inv) - rb.ComLocal;
        MountRotation = Quaternion.Normalize(inv * Node.Rotation);
        Extension = _suspensionDistance;
    }

    internal void ResetContact()
    {
        IsGrounded = false;
        Hit = default;
        Extension = _suspensionDistance;
    }

    private static float Positive(float v) =>
        v > 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "The value must be positive.");

    protected internal override void OnEnable() => Scene.Physics.Queue(this);

    protected internal override void OnDisable() => Scene.Physics.Queue(this);
}
