using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BusDepot.Platform;

/// <summary>
/// Makes its node a moving body: the colliders on the node and below it move with it, and its wheel colliders
/// drive it. Velocities are in world space; the node follows the body after every physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity, _angularVelocity;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous = true;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes scaled to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            if (Body != null) Scene.Physics.RebuildBody(this);
        }
    }

    /// <summary>
    /// The centre of mass in the node's local space. Until set it is the volume-weighted centre of the colliders;
    /// setting it (for example lower, for a stable vehicle) fixes it there.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (FiniteInput.Refuse(this, nameof(CenterOfMass), value)) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            if (Body != null) Scene.Physics.RebuildBody(this);
        }
    }

    /// <summary>Lets the centre of mass follow the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        if (Body != null) Scene.Physics.RebuildBody(this);
    }

    /// <summary>Linear velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body == null ? _velocity : IsAwake ? JitterConvert.V(Body.Velocity) : Vector3.Zero;
        set
        {
            if (FiniteInput.Refuse(this, nameof(Velocity), value)) return;
            _velocity = value;
            // Scaling a resting body's zero velocity (drag applied by scripts) must not keep waking it.
            if (Body != null && (IsAwake || value.LengthSquared() > 1e-6f)) { Body.Velocity = JitterConvert.J(value); Wake(); }
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? _angularVelocity : IsAwake ? JitterConvert.V(Body.AngularVelocity) : Vector3.Zero;
        set
        {
            if (FiniteInput.Refuse(this, nameof(AngularVelocity), value)) return;
            _angularVelocity = value;
            if (Body != null && (IsAwake || value.LengthSquared() > 1e-6f)) { Body.AngularVelocity = JitterConvert.J(value); Wake(); }
        }
    }

    /// <summary>Linear drag per second: velocity is divided by (1 + drag × time) as time passes.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = NonNegative(value); ApplySettings(); }
    }

    /// <summary>Angular drag per second, like <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = NonNegative(value); ApplySettings(); }
    }

    /// <summary>A kinematic body is moved by game code (or its velocity) and pushes others without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; ApplySettings(); }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; ApplySettings(); }
    }

    /// <summary>Sweeps fast motion so the body cannot pass through thin walls between steps (on by default).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; ApplySettings(); }
    }

    /// <summary>True while the physics has put the body to rest.</summary>
    public bool IsSleeping => Body != null && !IsAwake;

    /// <summary>Wakes a resting body at the next physics step.</summary>
    public void WakeUp() => Wake();

    /// <summary>The body's world position (its node's).</summary>
    public Vector3 Position => Node.Position;

    /// <summary>The body's world rotation (its node's).</summary>
    public Quaternion Rotation => Node.Rotation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? JitterConvert.V(Body.Position) : Node.TransformPoint(_centerOfMass);

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force in newtons acting on the centre of mass through the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (FiniteInput.Refuse(this, nameof(AddForce), force)) return;
        PendingForce += force;
        Wake();
    }

    /// <summary>A force in newtons acting at a world point through the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (FiniteInput.Refuse(this, nameof(AddForceAtPosition), force) || FiniteInput.Refuse(this, nameof(AddForceAtPosition), worldPoint)) return;
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        Wake();
    }

    /// <summary>A torque in newton-metres (world axes) acting through the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (FiniteInput.Refuse(this, nameof(AddTorque), torque)) return;
        PendingTorque += torque;
        Wake();
    }

    /// <summary>An impulse in newton-seconds on the centre of mass: the velocity changes at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null || _isKinematic || FiniteInput.Refuse(this, nameof(AddImpulse), impulse)) return;
        var j = JitterConvert.J(impulse);
        Body.ApplyImpulse(j, true);
    }

    /// <summary>An impulse in newton-seconds at a world point: velocity and spin change at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null || _isKinematic) return;
        if (FiniteInput.Refuse(this, nameof(AddImpulseAtPosition), impulse) || FiniteInput.Refuse(this, nameof(AddImpulseAtPosition), worldPoint)) return;
        var j = JitterConvert.J(impulse);
        var p = JitterConvert.J(worldPoint);
        Body.ApplyImpulse(j, p, true);
    }

    /// <summary>Moves a kinematic body to a world position through the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (FiniteInput.Refuse(this, nameof(MovePosition), position)) return;
        MoveTarget = position;
        HasMoveTarget = true;
        Wake();
    }

    /// <summary>Turns a kinematic body to a world rotation through the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (FiniteInput.Refuse(this, nameof(MoveRotation), rotation)) return;
        RotateTarget = Quaternion.Normalize(rotation);
        HasRotateTarget = true;
        Wake();
    }

    /// <summary>The wheel sub-stepping of this body: below the speed threshold the wheels take more, finer steps.</summary>
    internal void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelow, int stepsAbove)
    {
        SubstepThreshold = speedThreshold;
        StepsBelow = Math.Max(1, stepsBelow);
        StepsAbove = Math.Max(1, stepsAbove);
    }

    /// <summary>The wheel colliders driving this body, in the order they joined.</summary>
    public IReadOnlyList<WheelCollider> Wheels => WheelList;

    // ------------------------------------------------------------ bookkeeping of the physics world

    internal JBody? Body;
    internal int Id;
    internal int NodeStamp = int.MinValue;
    internal Vector3 ComLocal;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> WheelList = new();
    internal Vector3 PendingForce, PendingTorque;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget;
    internal bool HasMoveTarget, HasRotateTarget;
    internal bool WakePending;
    /// <summary>Set for the step in which a kinematic body moves by velocity to where game code put its node.</summary>
    internal bool FollowsNode;
    internal float SubstepThreshold = 5f;
    internal int StepsBelow = 1, StepsAbove = 1;
    internal bool CenterOfMassSet => _centerOfMassSet;

    internal void SetComputedCenterOfMass(Vector3 com)
    {
        if (!_centerOfMassSet) _centerOfMass = com;
    }

    /// <summary>Velocities kept while the body is out of the world, handed back when it returns.</summary>
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void Park()
    {
        if (Body == null) return;
        _velocity = JitterConvert.V(Body.Velocity);
        _angularVelocity = JitterConvert.V(Body.AngularVelocity);
    }

    internal void ApplySettings()
    {
        if (Body == null) return;
        Body.MotionType = _isKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
        // The wheel model applies a wheeled body's gravity itself, ahead of the tyres.
        Body.AffectedByGravity = _useGravity && WheelList.Count == 0;
        // A kinematic body goes where game code puts it, at most a short stride a step: sweeping it only costs.
        Body.EnableCcd = _continuous && !_isKinematic;
        float dt = Scene.Physics.StepTime;
        Body.Damping = (DampingFactor(_linearDamping, dt), DampingFactor(_angularDamping, dt));
        Wake();
    }

    // The library damps by a factor once per step; drag per second d means v / (1 + d·dt) over that step.
    private static float DampingFactor(float drag, float dt) => MathX.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    private void Wake()
    {
        if (Body == null) return;
        Body.SetActivationState(true);
        WakePending = true;
    }

    /// <summary>Awake, or woken and waiting for the next step to take it up (the library wakes bodies at a step).</summary>
    private bool IsAwake => Body != null && (Body.IsActive || WakePending);

    private static float NonNegative(float v) =>
        v >= 0f && !float.IsInfinity(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Damping cannot be negative.");

    protected internal override void OnEnable() => Scene.Physics.Queue(this);

    protected internal override void OnDisable() => Scene.Physics.Queue(this);
}
