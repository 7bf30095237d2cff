using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The drive of every bus: turns the driver input and the keyboard into steer angle, motor torque and
/// brake torque on the wheel colliders, keeps the visible wheels on them, turns the steering wheel in
/// the cab, and drives the engine and brake sounds.
/// </summary>
public class WheelDrive : Behaviour
{
    /// <summary>The speed (m/s) above which the motor gives no more torque: every bus's top speed.</summary>
    public const float TopSpeed = 40f;
    /// <summary>A pending gear change waits until the bus is this slow.</summary>
    private const float GearChangeSpeed = 0.1f;
    /// <summary>Off the gas the velocity keeps this share every sixtieth of a second, whatever the frame rate.</summary>
    private const float DampingPer60th = 0.995f;

    public float MaxAngle = 30f;
    public float MaxTorque = 300f;
    public float BrakeTorque = 30000f;
    public Template[] WheelShapes = Array.Empty<Template>();
    public Node? SteeringWheel;
    public float CriticalSpeed = 5f;
    public int StepsBelow = 5;
    public int StepsAbove = 1;
    public DriveType DriveType = DriveType.RearWheelDrive;

    private WheelCollider[] _wheels = Array.Empty<WheelCollider>();
    private DriveGear _previousGear;
    private AudioSource[] _audioSources = Array.Empty<AudioSource>();
    private AudioSource _engineAudio = null!;
    private AudioSource _suspensionAudio = null!;
    private AudioSource _brakeAudio = null!;
    private Rigidbody? _body;
    private InputManager _input = null!;
    private float _keySensitivity = 1f;
    private RoadGenerator? _road;
    private float _wheelbase = 1f;
    private float _rearAxleZ;

    /// <summary>
    /// Whether the bus answers its driver. A bus that is not engaged (the showroom's, a level's that is not
    /// running) holds still on its brakes. The level controller engages its bus; a practice ground its own.
    /// </summary>
    public bool Engaged { get; set; }

    internal IReadOnlyList<WheelCollider> Wheels => _wheels;
    internal AudioSource EngineAudio => _engineAudio;
    internal AudioSource SuspensionAudio => _suspensionAudio;
    internal AudioSource BrakeAudio => _brakeAudio;
    internal float KeySensitivity => _keySensitivity;

    /// <summary>From the rear axle to the foremost front axle, metres; 1 before the bus's first frame.</summary>
    internal float Wheelbase => _wheelbase;

    /// <summary>Where the rear axle (the mean of the rear wheels) lies along the bus, in its own frame.</summary>
    internal float RearAxleZ => _rearAxleZ;

    /// <summary>The steering assist the keys and the stick drive with; the settings window changes it.</summary>
    public SteeringAssistLevel SteeringAssist { get; set; }

    /// <summary>The steering input the assist added this frame; 0 while it keeps out.</summary>
    public float AssistInput { get; private set; }

    /// <summary>The bus's body, taken on first use (a bus that never starts still reports its speed).</summary>
    private Rigidbody Body => _body ??= Node.GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"The bus '{Node.PathName}' needs a Rigidbody on its own node.");

    protected override void Awake()
    {
        // The keys reach the driving axes before the first frame reads them.
        _ = this.Actions();
        // The settings window's steering sensitivity applies to the keys as it does to the on-screen wheel.
        var level = Scene.Controller<GameManager>();
        if (level != null) level.SensitivityChanged += OnControlSensitivityChanged;
        _road = Scene.Controller<RoadGenerator>();
    }

    protected override void Start()
    {
        _input = Scene.RequireController<InputManager>(this);
        _ = Body;

        _wheels = Node.GetComponentsInChildren<WheelCollider>().ToArray();
        if (_wheels.Length == 0)
            throw new InvalidOperationException($"The bus '{Node.PathName}' has no wheel colliders.");
        if (WheelShapes.Length < _wheels.Length)
            throw new InvalidOperationException($"The bus '{Node.PathName}' has {_wheels.Length} wheel colliders but {WheelShapes.Length} wheel shapes.");
        for (int i = 0; i < _wheels.Length; i++)
            Instantiate(WheelShapes[i], _wheels[i].Node);

        _previousGear = DriveGear.Forward;
        var settings = new Progress(Prefs).Settings;
        _keySensitivity = settings.SteeringSensitivity;
        SteeringAssist = settings.SteeringAssist;
        (_wheelbase, _rearAxleZ) = Axles();

        _audioSources = Node.GetComponents<AudioSource>().ToArray();
        if (_audioSources.Length < 3)
            throw new InvalidOperationException($"The bus '{Node.PathName}' needs three sound sources (engine, suspension, brake); it has {_audioSources.Length}.");
        _engineAudio = _audioSources[0];
        _suspensionAudio = _audioSources[1];
        _brakeAudio = _audioSources[2];

        ShowMirrors(false);
    }

    /// <summary>The mirrors are part of the cab: they show only in the driver's view.</summary>
    public void ShowMirrors(bool shown) => Node.Child("Body").Child("Mirrors").SetActive(shown);

    /// <summary>The speed of the bus in metres per second, without sign.</summary>
    public float GetSpeed() => Body.Velocity.Length();

    /// <summary>Applies a new steering sensitivity setting (0 to 2) to the keys and the gamepad at once.</summary>
    public void OnControlSensitivityChanged(float value) => _keySensitivity = value;

    /// <summary>How far the wheels are turned, −1 (full lock left) to +1: the on-screen wheel and the keys together.</summary>
    public float SteerInput { get; private set; }

    /// <summary>The speed along the bus's heading (m/s): negative while it rolls backwards; 0 before its first frame.</summary>
    public float ForwardSpeed => (_body ??= Node.GetComponent<Rigidbody>()) is { } body ? Vector3.Dot(body.Velocity, Node.Forward) : 0f;

    protected override void Update()
    {
        // A frame in which no game time passes changes nothing.
        if (Time.DeltaTime <= 0f) return;
        _wheels[0].ConfigureVehicleSubsteps(CriticalSpeed, StepsBelow, StepsAbove);

        var input = _input;
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        bool keyBrake = this.Actions().Held(PlayerAction.Brake);

        float speed = Body.Velocity.Length();
        // The on-screen wheel and the keys share one lock: together they never turn the wheels past it.
        float steerSum = input.OnScreenSteering + KeySteering.Input(h, speed, _keySensitivity);
        AssistInput = h == 0f && input.OnScreenSteering == 0f && !(input.Wheel?.Held ?? false) && OnRoad() ? AssistFor() : 0f;
        // Added only when it acts, so that with the assist off the sum is the very same number.
        if (AssistInput != 0f) steerSum += AssistInput;
        SteerInput = MathX.Clamp(steerSum, -1f, 1f);
        float steer = MaxAngle * SteerInput;
        float direction = (float)input.Gear;
        float torque = MaxTorque * input.OnScreenGas * direction + MaxTorque * v * direction;
        float handBrake = keyBrake ? BrakeTorque : 0f;

        if (SteeringWheel != null)
        {
            var e = SteeringWheel.LocalEulerAngles;
            SteeringWheel.LocalEulerAngles = new Vector3(e.X, steer * 6f, e.Z);
        }

        if (speed > TopSpeed) torque = 0f;

        float brake;
        if (speed > GearChangeSpeed && _previousGear != input.Gear)
        {
            // A gear change at speed only brakes, with the motor setting, until the bus has nearly stopped.
            torque = 0f;
            brake = MaxTorque;
        }
        else
        {
            brake = BrakeTorque * input.OnScreenBrake + handBrake;
            _previousGear = input.Gear;
        }

        bool engaged = Engaged;
        if (!engaged)
        {
            brake = MaxTorque;
            torque = 0f;
        }

        if (!(engaged && brake <= 0f && torque != 0f))
            Body.Velocity *= MathF.Pow(DampingPer60th, Time.DeltaTime * 60f);
        if (brake > 0f && !_brakeAudio.IsPlaying && Body.Velocity.Length() > 1f)
            _brakeAudio.Play();

        for (int i = 0; i < _wheels.Length; i++)
        {
            var wheel = _wheels[i];
            float z = wheel.Node.LocalPosition.Z;
            if (z > 0f) wheel.SteerAngle = steer;
            if (z < 0f) wheel.BrakeTorque = brake;
            if (z < 0f && DriveType != DriveType.FrontWheelDrive) wheel.MotorTorque = torque;
            if (z >= 0f && DriveType != DriveType.RearWheelDrive) wheel.MotorTorque = torque;

            var children = wheel.Node.Children;
            if (children.Count > 0)
            {
                wheel.GetWorldPose(out var pos, out var rot);
                children[0].SetPositionAndRotation(pos, rot);
            }
        }

        float pitch = MathX.Clamp(_wheels[0].Rpm * 0.005f + 1f, 1f, 1.4f);
        _engineAudio.Pitch = MathX.Lerp(_engineAudio.Pitch, pitch, Time.DeltaTime * 10f);
    }
    /// <summary>
    /// Whether the bus drives the road: a level's, engaged, short of the city block end. The parking area, the
    /// showroom and a practice ground have no road to be parallel to.
    /// </summary>
    private bool OnRoad()
    {
        if (!Engaged || SteeringAssist == SteeringAssistLevel.Off || _road == null || _road.Destroyed) return false;
        var block = _road.CityBlockEnd;
        return !(block.ActiveInHierarchy && Node.Position.Z >= block.Position.Z);
    }

    /// <summary>The assist's steering for the bus's heading off the road, which runs along +z.</summary>
    private float AssistFor()
    {
        var forward = Node.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        return Game.SteeringAssist.Input(SteeringAssist, heading, ForwardSpeed, _wheelbase, MaxAngle);
    }

    /// <summary>The wheelbase, from the rear axle (the mean of the rear wheels) to the foremost front wheel, and the rear axle's z.</summary>
    private (float Wheelbase, float RearAxle) Axles()
    {
        float front = float.MinValue, rear = 0f;
        int rears = 0;
        foreach (var wheel in _wheels)
        {
            float z = Node.InverseTransformPoint(wheel.Node.Position).Z;
            if (z > 0f) front = MathF.Max(front, z);
            else { rear += z; rears++; }
        }
        if (front == float.MinValue || rears == 0) return (1f, 0f);
        return (MathF.Max(1f, front - rear / rears), rear / rears);
    }
}
