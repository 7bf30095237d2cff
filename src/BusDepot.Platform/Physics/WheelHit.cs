using System.Numerics;

namespace BusDepot.Platform;

/// <summary>Where a grounded wheel touches: point, normal, collider, load and slips.</summary>
public struct WheelHit
{
    public Collider Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    /// <summary>The wheel's rolling direction along the ground.</summary>
    public Vector3 ForwardDir { get; internal set; }

    /// <summary>The wheel's sideways direction along the ground.</summary>
    public Vector3 SidewaysDir { get; internal set; }

    /// <summary>The suspension force pressing the wheel on the ground, in newtons.</summary>
    public float Force { get; internal set; }

    /// <summary>Longitudinal slip: positive when the tyre spins faster than the ground passes.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Lateral slip: sideways speed over rolling speed.</summary>
    public float SidewaysSlip { get; internal set; }
}
