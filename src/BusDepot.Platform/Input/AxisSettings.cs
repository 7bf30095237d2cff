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

    /// <summary>How fast the axis may follow an analog stick, units per second; infinity follows it at once.</summary>
    public float StickRate { get; set; } = float.PositiveInfinity;

    /// <summary>The axis after <paramref name="seconds"/> following a stick at <paramref name="stick"/>, no faster than <see cref="StickRate"/>.</summary>
    public float Follow(float value, float stick, float seconds)
    {
        if (float.IsPositiveInfinity(StickRate)) return stick;
        float step = StickRate * seconds;
        return MathF.Abs(stick - value) <= step ? stick : value + MathF.Sign(stick - value) * step;
    }

    /// <summary>
    /// The axis after <paramref name="seconds"/> with its keys asking for <paramref name="target"/> (−1, 0 or 1;
    /// 0 when none or both are held): it ramps towards a held key and springs back to 0 without one.
    /// </summary>
    public float Step(float value, float target, float seconds)
    {
        if (target != 0f)
        {
            // Reversing snaps through zero, as players expect from a keyboard.
            if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            value = MathX.Clamp(value + MathF.Sign(target) * Sensitivity * seconds, -1f, 1f);
            return MathF.Abs(value) > MathF.Abs(target) ? target : value;
        }
        float step = Gravity * seconds;
        return MathF.Abs(value) <= step ? 0f : value - MathF.Sign(value) * step;
    }
}
