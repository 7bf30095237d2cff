using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>Works the analog axes (as a gamepad's stick and triggers) and the gamepad's brake button, every frame, at once.</summary>
internal sealed class AnalogHands : IAutopilotHands
{
    private static readonly GamepadButton BrakeButton = ActionMap.Of(PlayerAction.Brake).Buttons[0];

    public float Lead => 0f;

    public bool Due(double now) => true;

    public void Decide(InputState input, double now, float steer, float throttle, bool brake, float speed)
    {
        // The stick reaches less of the lock the faster the bus goes: ask for more to get the same.
        input.SetGamepadAxes(KeySteering.AxisFor(steer, speed, 1f), throttle);
        input.SetGamepadButton(BrakeButton, brake);
    }

    public void Act(InputState input, double now) { }

    public void Release(InputState input)
    {
        input.SetGamepadAxes(0f, 0f);
        input.SetGamepadButton(BrakeButton, false);
    }
}
