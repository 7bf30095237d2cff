namespace BusDepot.Platform;

/// <summary>How fast a keyboard axis ramps towards its keys' value and falls back to 0 when they are let go, units per second.</summary>
public sealed class AxisSettings
{
    public AxisSettings(float sensitivity, float gravity)
    {
        Sensitivity = sensitivity;
        Gravity = gravity;
    }

    /// <summary>Ramp-in rate while a key of the axis is held.</summary>
    public float Sensitivity { get; set; }

    /// <summary>Spring-back rate once no key of the axis is held.</summary>
    public float Gravity { get; set; }
}
