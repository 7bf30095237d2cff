namespace BusDepot.Content.Autopilot;

/// <summary>How the autopilot works the controls.</summary>
public enum AutopilotDriver
{
    /// <summary>Analog steering and throttle axes, as a gamepad gives them, and the brake key; set every frame.</summary>
    Analog,

    /// <summary>Only the keys W, A, S, D and X, each on or off, decided at most ten times a second and acted on a quarter of a second late.</summary>
    Keys,

    /// <summary>
    /// The keys as a person works them and only what a person sees: a decision ten times a second, each carried out
    /// a quarter of a second late give or take a tenth, taps held give or take 30 ms, the bus's place and heading
    /// judged within ±0.3 m and ±1°, cars and obstacles seen 150 m ahead and, behind, only beside the bus.
    /// </summary>
    Person,
}
