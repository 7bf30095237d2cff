using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The on-screen brake pedal: ramps like the gas pedal and writes the brake amount.</summary>
public class BrakePedal : Behaviour
{
    private bool _brake;
    private float _brakeAmount;

    public void OnBrakePedalPressed() => _brake = true;

    public void OnBrakePedalReleased() => _brake = false;

    private InputManager _input = null!;

    protected override void Awake() => _input = Scene.RequireController<InputManager>(this);

    protected override void Update()
    {
        _brakeAmount = PedalRamp.Step(_brakeAmount, _brake, Time.DeltaTime);
        _input.OnScreenBrake = _brakeAmount;
    }
}
