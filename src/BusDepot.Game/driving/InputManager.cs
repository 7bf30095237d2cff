using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The scene's driver input record: gas, brake, steering and gear from the on-screen controls.
/// The pedals and the gear button write into it; the steering is pulled from the on-screen wheel.
/// </summary>
public class InputManager : Behaviour
{
    public float OnScreenGas;
    public float OnScreenSteering;
    public float OnScreenBrake;
    public float BrakeDurationForReverseGear;
    public DriveGear Gear;

    /// <summary>The on-screen steering wheel the steering is read from, handed over by the content.</summary>
    public SteeringWheelTouch? Wheel;

    // Kept for scene content that may look at them; the game itself never sets them after the first frame.
    internal bool LeftButtonPressed;
    internal bool RightButtonPressed;

    private bool _wheelSeen;
    private int _controlType;

    private GameManager? _level;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
    }

    protected override void Start()
    {
        OnScreenGas = 0f;
        OnScreenSteering = 0f;
        OnScreenBrake = 0f;
        BrakeDurationForReverseGear = 0f;
        LeftButtonPressed = false;
        RightButtonPressed = false;
        _controlType = 2;
        Gear = DriveGear.Forward;
    }

    protected override void Update()
    {
        // A practice ground has no level controller: its controls always read.
        if (_level != null && _level.State != GameManager.GameState.Running) return;

        if (_controlType == 2)
        {
            if (!_wheelSeen)
            {
                // The first Running frame only takes the wheel in; reading starts on the next one.
                if (Wheel == null) return;
                _wheelSeen = true;
                return;
            }
            OnScreenSteering = Wheel!.GetSteeringInput();
        }

        OnScreenSteering = MathX.Clamp(OnScreenSteering, -1f, 1f);
        OnScreenBrake = MathX.Clamp(OnScreenBrake, 0f, 1f);
    }
}
