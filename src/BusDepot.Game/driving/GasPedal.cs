using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The on-screen gas pedal: a held pedal ramps the gas up in one second and lets it fall in half a second.</summary>
public class GasPedal : Behaviour
{
    private bool _accel;
    private float _accelAmount;

    public void OnGasPedalPressed() => _accel = true;

    public void OnGasPedalReleased() => _accel = false;

    protected override void Update()
    {
        _accelAmount = PedalRamp.Step(_accelAmount, _accel, Time.DeltaTime);
        InputManager.ins.OnScreenGas = _accelAmount;
    }
}
