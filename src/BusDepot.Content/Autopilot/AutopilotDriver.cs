namespace BusDepot.Content.Autopilot;

/// <summary>How the autopilot works the controls.</summary>
public enum AutopilotDriver
{
    /// <summary>Analog steering and throttle axes, as a gamepad gives them, and the brake key; set every frame.</summary>
    Analog,

    /// <summary>Only the keys W, A, S, D and X, each on or off, decided at most ten times a second and acted on a quarter of a second late.</summary>
    Keys,
}
