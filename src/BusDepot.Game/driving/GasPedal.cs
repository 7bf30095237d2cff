using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The on-screen gas pedal: a held pedal ramps the gas up in one second and lets it fall in half a second.</summary>
public class GasPedal : Behaviour
{
    private bool _accel;
    private float _accelAmount;

    public void OnGasPedalPressed() => _accel = true;

    public void OnGasPedalReleased() => _accel = false;

    private InputManager _input = null!;

    protected override void Awake() => _input = Scene.RequireController<InputManager>(this);

    protected override void Update()
    {
        _accelAmount = PedalRamp.Step(_accelAmount, _accel, Time.DeltaTime);
        _input.OnScreenGas = _accelAmount;
    }
}
