namespace BusDepot.Platform;

/// <summary>
/// Grip of a tyre against its slip: rises from zero to the extremum, falls to the asymptote and stays there.
/// Values are friction coefficients (force over load), multiplied by the stiffness.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>The grip a new wheel's forward direction gets.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>The grip a new wheel's sideways direction gets.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    public float ExtremumSlip { get; set; }
    public float ExtremumValue { get; set; }
    public float AsymptoteSlip { get; set; }
    public float AsymptoteValue { get; set; }
    public float Stiffness { get; set; }

    internal readonly bool IsFinite => float.IsFinite(ExtremumSlip) && float.IsFinite(ExtremumValue) && float.IsFinite(AsymptoteSlip)
        && float.IsFinite(AsymptoteValue) && float.IsFinite(Stiffness);

    /// <summary>The friction coefficient at a slip (sign ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip)
            value = ExtremumSlip > 0f ? ExtremumValue * Smooth(slip / ExtremumSlip) : ExtremumValue;
        else if (slip < AsymptoteSlip)
        {
            float t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * Smooth(t);
        }
        else value = AsymptoteValue;
        return MathF.Max(0f, value * Stiffness);
    }

    // Rises steeply at first and flattens into the extremum, so grip builds quickly with the first slip.
    private static float Smooth(float t) => t * (2f - t);
}
