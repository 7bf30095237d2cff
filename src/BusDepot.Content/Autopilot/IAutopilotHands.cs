using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// What works the controls for the autopilot: it turns what the autopilot wants (a share of the bus's
/// steering lock, a throttle signed by the direction of travel, the brake) into device input.
/// </summary>
internal interface IAutopilotHands
{
    /// <summary>How far ahead, in seconds, a decision must look: what it sets acts this much later.</summary>
    float Lead { get; }

    /// <summary>Whether a new decision may be taken at this game time.</summary>
    bool Due(double now);

    /// <summary>Takes a decision: the steering wanted (share of the lock, −1 to 1), throttle (−1 to 1) and brake, at the bus's speed.</summary>
    void Decide(InputState input, double now, float steer, float throttle, bool brake, float speed);

    /// <summary>Called every frame before the engine's: carries out what is due.</summary>
    void Act(InputState input, double now);

    /// <summary>Lets go of every control at once.</summary>
    void Release(InputState input);
}
