using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The on-screen gas pedal: a held pedal ramps the gas up in one second and lets it fall in half a second.</summary>
public class GasPedal : Behaviour
{
    private bool accel;
    private float accelAmount;

    public void OnGasPedalPressed() => accel = true;

    public void OnGasPedalReleased() => accel = false;

    protected override void Update()
    {
        accelAmount = PedalRamp.Step(accelAmount, accel, Time.DeltaTime);
        InputManager.ins.gasInputMobile = accelAmount;
    }
}
