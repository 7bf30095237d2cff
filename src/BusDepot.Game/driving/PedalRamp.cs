using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>How a pedal amount follows the pedal: up at one per second while held, down at two per second.</summary>
internal static class PedalRamp
{
    public static float Step(float amount, bool held, float frameTime)
    {
        amount += held ? frameTime : -2f * frameTime;
        return MathX.Clamp(amount, 0f, 1f);
    }
}
