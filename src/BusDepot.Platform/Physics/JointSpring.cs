namespace BusDepot.Platform;

/// <summary>A suspension spring: stiffness (N/m), damper (N·s/m) and rest point (0 fully extended, 1 fully compressed).</summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    /// <summary>Force per metre of compression beyond the rest point, in newtons per metre.</summary>
    public float Spring { get; set; }

    /// <summary>Force per metre per second of compression speed, in newton-seconds per metre.</summary>
    public float Damper { get; set; }

    /// <summary>Where the unloaded spring rests along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; set; }

    internal readonly bool IsFinite => float.IsFinite(Spring) && float.IsFinite(Damper) && float.IsFinite(TargetPosition);
}
