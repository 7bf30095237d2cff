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
    /// <summary>Above this speed the engine no longer pushes (144 km/h).</summary>
    private const float TopSpeed = 40f;
    /// <summary>A pending gear change waits until the bus is this slow.</summary>
    private const float GearChangeSpeed = 0.1f;

    public float maxAngle = 30f;
    public float maxTorque = 300f;
    public float brakeTorque = 30000f;
    public Template[] wheelShapes = Array.Empty<Template>();
    public Node? steeringWheel;
    public float criticalSpeed = 5f;
    public int stepsBelow = 5;
    public int stepsAbove = 1;
    public DriveType driveType = DriveType.RearWheelDrive;

    private WheelCollider[] m_Wheels = Array.Empty<WheelCollider>();
    private int previousGear;
    private AudioSource[] audioSources = Array.Empty<AudioSource>();
    private AudioSource engineAudio = null!;
    private AudioSource suspensionAudio = null!;
    private AudioSource brakeAudio = null!;
    private Rigidbody body = null!;

    internal IReadOnlyList<WheelCollider> Wheels => m_Wheels;
    internal AudioSource EngineAudio => engineAudio;
    internal AudioSource SuspensionAudio => suspensionAudio;
    internal AudioSource BrakeAudio => brakeAudio;

    protected override void Start()
    {
        body = Node.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"The bus '{Node.PathName}' needs a Rigidbody on its own node.");

        m_Wheels = Node.GetComponentsInChildren<WheelCollider>().ToArray();
        if (m_Wheels.Length == 0)
            throw new InvalidOperationException($"The bus '{Node.PathName}' has no wheel colliders.");
        if (wheelShapes.Length < m_Wheels.Length)
            throw new InvalidOperationException($"The bus '{Node.PathName}' has {m_Wheels.Length} wheel colliders but {wheelShapes.Length} wheel shapes.");
        for (int i = 0; i < m_Wheels.Length; i++)
            Instantiate(wheelShapes[i], m_Wheels[i].Node);

        GameManager.ins.maxSteeringAngle = maxAngle;
        previousGear = 1;

        audioSources = Node.GetComponents<AudioSource>().ToArray();
        if (audioSources.Length < 3)
            throw new InvalidOperationException($"The bus '{Node.PathName}' needs three sound sources (engine, suspension, brake); it has {audioSources.Length}.");
        engineAudio = audioSources[0];
        suspensionAudio = audioSources[1];
        brakeAudio = audioSources[2];

        Node.Child("Body").Child("Mirrors").SetActive(false);
    }

    /// <summary>The speed of the bus in metres per second, without sign.</summary>
    public float getSpeed() => body.Velocity.Length();

    protected override void Update()
    {
        m_Wheels[0].ConfigureVehicleSubsteps(criticalSpeed, stepsBelow, stepsAbove);

        var input = InputManager.ins;
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        bool keyBrake = Input.GetKey(Key.X);

        float steer = maxAngle * input.steeringInputMobile + maxAngle * h;
        float torque = maxTorque * input.gasInputMobile * input.gear + maxTorque * v * input.gear;
        float handBrake = keyBrake ? brakeTorque : 0f;

        if (steeringWheel != null)
        {
            var e = steeringWheel.LocalEulerAngles;
            steeringWheel.LocalEulerAngles = new Vector3(e.X, steer * 6f, e.Z);
        }

        float speed = body.Velocity.Length();
        if (speed > TopSpeed) torque = 0f;

        float brake;
        if (speed > GearChangeSpeed && previousGear != input.gear)
        {
            // A gear change at speed only brakes, with the motor setting, until the bus has nearly stopped.
            torque = 0f;
            brake = maxTorque;
        }
        else
        {
            brake = brakeTorque * input.brakeInputMobile + handBrake;
            previousGear = input.gear;
        }

        bool running = GameManager.ins.gameState == GameManager.GameState.Running;
        if (!running)
        {
            brake = maxTorque;
            torque = 0f;
        }

        if (!(running && brake <= 0f && torque != 0f))
            body.Velocity *= 0.995f;
        if (brake > 0f && !brakeAudio.IsPlaying && body.Velocity.Length() > 1f)
            brakeAudio.Play();

        for (int i = 0; i < m_Wheels.Length; i++)
        {
            var wheel = m_Wheels[i];
            float z = wheel.Node.LocalPosition.Z;
            if (z > 0f) wheel.SteerAngle = steer;
            if (z < 0f) wheel.BrakeTorque = brake;
            if (z < 0f && driveType != DriveType.FrontWheelDrive) wheel.MotorTorque = torque;
            if (z >= 0f && driveType != DriveType.RearWheelDrive) wheel.MotorTorque = torque;

            var children = wheel.Node.Children;
            if (children.Count > 0)
            {
                wheel.GetWorldPose(out var pos, out var rot);
                children[0].SetPositionAndRotation(pos, rot);
            }
        }

        float pitch = MathX.Clamp(m_Wheels[0].Rpm * 0.005f + 1f, 1f, 1.4f);
        engineAudio.Pitch = MathX.Lerp(engineAudio.Pitch, pitch, Time.DeltaTime * 10f);
    }
}
