using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The scene's driver input record: gas, brake, steering and gear from the on-screen controls.
/// The pedals and the gear button write into it; the steering is pulled from the on-screen wheel.
/// </summary>
public class InputManager : Behaviour
{
    /// <summary>The scene's input record; the last one created wins.</summary>
    public static InputManager ins = null!;

    public float gasInputMobile;
    public float steeringInputMobile;
    public float brakeInputMobile;
    public float brakeDurationForReverseGear;
    public int gear;

    // Kept for scene content that may look at them; the game itself never sets them after the first frame.
    internal bool leftButtonPressed;
    internal bool rightButtonPressed;

    private Node? steeringWheel;
    private SteeringWheelTouch? steeringWheelTouch;
    private int controlType;

    protected override void Awake()
    {
        ins = this;
    }

    protected override void Start()
    {
        gasInputMobile = 0f;
        steeringInputMobile = 0f;
        brakeInputMobile = 0f;
        brakeDurationForReverseGear = 0f;
        leftButtonPressed = false;
        rightButtonPressed = false;
        controlType = 2;
        gear = 1;
    }

    protected override void Update()
    {
        if (GameManager.ins.gameState != GameManager.GameState.Running) return;

        if (controlType == 2)
        {
            if (steeringWheel == null)
            {
                // The first Running frame only finds the wheel; reading starts on the next one.
                steeringWheel = FindNode("Canvas")?.Find("SteeringControlPanel")?.Find("SteeringWheel");
                steeringWheelTouch = steeringWheel?.GetComponent<SteeringWheelTouch>();
                return;
            }
            if (steeringWheelTouch != null) steeringInputMobile = steeringWheelTouch.getSteeringInput();
        }

        steeringInputMobile = MathX.Clamp(steeringInputMobile, -1f, 1f);
        brakeInputMobile = MathX.Clamp(brakeInputMobile, 0f, 1f);
    }
}
