namespace BusDepot.Platform;

/// <summary>
/// A car of the car-physics package: a rigid body on wheel colliders with a gearbox (gear 0 is
/// reverse, 1 the first forward gear and up to <see cref="GearRatios"/>), engine revolutions from the
/// driven wheels, and a shift delay counted in seconds since the scene was loaded. Every physics step
/// it drives from the keyboard ("Horizontal" steers, "Vertical" accelerates) with automatic shifting;
/// subclasses that drive from other inputs override <see cref="FixedUpdate"/> and call <see cref="HandleMotor"/>.
/// </summary>
public class Car : Behaviour
{
    /// <summary>Seconds after a shift before the next one may happen.</summary>
    public const float ShiftTime = 0.1f;

    /// <summary>Ratios of the forward gears, first gear first; the reverse gear uses <see cref="ReverseRatio"/>.</summary>
    public float[] GearRatios = { 3.6f, 2.2f, 1.5f, 1.1f, 0.85f };
    public float ReverseRatio = 3.4f;
    public float FinalDrive = 3.9f;

    /// <summary>Engine torque at full throttle, newton-metres at the gearbox input.</summary>
    public float EngineTorque = 110f;
    public float IdleRpm = 800f;
    public float MaxRpm = 6200f;
    public float ShiftUpRpm = 5200f;
    public float ShiftDownRpm = 2000f;

    /// <summary>Brake torque on every wheel at full brake.</summary>
    public float BrakeTorque = 2500f;

    /// <summary>Steer angle of the front wheels at full lock, degrees.</summary>
    public float MaxSteerAngle = 32f;

    private readonly List<WheelCollider> _wheels = new();
    private bool[] _front = Array.Empty<bool>();
    private Rigidbody? _body;

    /// <summary>The gear engaged: 0 reverse, 1 first, higher numbers higher gears.</summary>
    public int CurrentGear { get; set; } = 1;

    /// <summary>The highest forward gear.</summary>
    public int TopGear => GearRatios.Length;

    /// <summary>Engine revolutions per minute, from the driven wheels through the gearbox.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Seconds since the scene was loaded before which no further shift happens.</summary>
    public float ShiftDelay { get; set; }

    /// <summary>The steering and accelerator values the motor handling was last given.</summary>
    public float LastSteer { get; private set; }
    public float LastAccel { get; private set; }

    public Rigidbody? Body => _body;

    /// <summary>Speed along the car's forward axis, metres per second (negative backwards).</summary>
    public float ForwardSpeed => _body == null ? 0f : System.Numerics.Vector3.Dot(_body.Velocity, Node.Forward);

    /// <summary>The wheel colliders, in hierarchy order; those in front of the body's centre steer.</summary>
    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    protected internal override void Awake()
    {
        _body = Node.GetComponent<Rigidbody>();
        _wheels.Clear();
        _wheels.AddRange(Node.GetComponentsInChildren<WheelCollider>(includeInactive: true));
        _front = new bool[_wheels.Count];
        for (int i = 0; i < _wheels.Count; i++)
            _front[i] = Node.InverseTransformPoint(_wheels[i].Node.TransformPoint(_wheels[i].Center)).Z > 0f;
        EngineRpm = IdleRpm;
    }

    /// <summary>Shifts one gear up once the shift delay has passed; reverse shifts into first.</summary>
    public void ShiftUp()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < ShiftDelay || CurrentGear >= TopGear) return;
        CurrentGear++;
        ShiftDelay = now + ShiftTime;
    }

    /// <summary>
    /// Drives for one physics step. In a forward gear a positive accelerator drives forward and a negative
    /// one brakes; in reverse a negative accelerator drives backward and a positive one brakes.
    /// </summary>
    public void HandleMotor(float steer, float accel)
    {
        LastSteer = steer;
        LastAccel = accel;
        steer = MathX.Clamp(steer, -1f, 1f);
        accel = MathX.Clamp(accel, -1f, 1f);
        bool reverse = CurrentGear <= 0;
        float ratio = reverse ? ReverseRatio : GearRatios[Math.Clamp(CurrentGear, 1, TopGear) - 1];
        float throttle = reverse ? MathF.Max(0f, -accel) : MathF.Max(0f, accel);
        float brake = reverse ? MathF.Max(0f, accel) : MathF.Max(0f, -accel);

        float wheelRpm = 0f;
        int driven = 0;
        for (int i = 0; i < _wheels.Count; i++)
        {
            if (!_front[i]) { wheelRpm += MathF.Abs(_wheels[i].Rpm); driven++; }
        }
        if (driven > 0) wheelRpm /= driven;
        EngineRpm = MathX.Clamp(wheelRpm * ratio * FinalDrive, IdleRpm, MaxRpm);

        // Flat torque, fading out over the last tenth below the rev limit: plenty for a test car.
        float limiter = MathX.Clamp01((MaxRpm - EngineRpm) / (0.1f * MaxRpm));
        float torque = throttle * limiter * EngineTorque * ratio * FinalDrive / Math.Max(1, driven);
        if (reverse) torque = -torque;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (_front[i])
            {
                w.SteerAngle = steer * MaxSteerAngle;
                w.MotorTorque = 0f;
            }
            else
            {
                w.MotorTorque = torque;
            }
            w.BrakeTorque = brake * BrakeTorque;
        }
    }

    /// <summary>Puts each wheel collider's first child, the visible wheel, where the wheel is.</summary>
    protected internal override void LateUpdate()
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.Node.Children.Count == 0) continue;
            w.GetWorldPose(out var position, out var rotation);
            w.Node.Children[0].SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>The keyboard drive: automatic gearbox, reverse engaged by holding back at a standstill.</summary>
    protected internal override void FixedUpdate()
    {
        float steer = Input.GetAxis("Horizontal");
        float accel = Input.GetAxis("Vertical");
        float speed = ForwardSpeed;
        if (CurrentGear >= 1 && accel < 0f && speed < 0.5f) CurrentGear = 0;
        else if (CurrentGear == 0 && accel > 0f && speed > -0.5f) CurrentGear = 1;
        else if (CurrentGear >= 1 && EngineRpm > ShiftUpRpm) ShiftUp();
        else if (CurrentGear > 1 && EngineRpm < ShiftDownRpm && Time.TimeSinceSceneLoad >= ShiftDelay)
        {
            CurrentGear--;
            ShiftDelay = Time.TimeSinceSceneLoad + ShiftTime;
        }
        HandleMotor(steer, accel);
    }
}
