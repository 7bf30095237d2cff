using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The on-screen brake pedal: ramps like the gas pedal and writes the brake amount.</summary>
public class BrakePedal : Behaviour
{
    private bool brake;
    private float brakeAmount;

    public void OnBrakePedalPressed() => brake = true;

    public void OnBrakePedalReleased() => brake = false;

    protected override void Update()
    {
        brakeAmount = PedalRamp.Step(brakeAmount, brake, Time.DeltaTime);
        InputManager.ins.brakeInputMobile = brakeAmount;
    }
}
