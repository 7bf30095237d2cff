namespace BusDepot.Game;

/// <summary>
/// How far the "Horizontal" axis (keys or a gamepad stick) may turn the front wheels: the whole lock at
/// parking speeds, less and less as the bus goes faster, so a tap on the road nudges the bus instead of
/// throwing it across the lane; the steering sensitivity setting scales it as it scales the on-screen wheel.
/// </summary>
public static class KeySteering
{
    /// <summary>Up to this speed (about 23 km/h, parking and yard manoeuvres) the axis reaches the full lock.</summary>
    public const float FullLockSpeed = 6.5f;

    /// <summary>The share of the lock never drops below this, so the bus can still change lanes at its top speed.</summary>
    public const float SmallestShare = 0.1f;

    /// <summary>How fast the share shrinks above <see cref="FullLockSpeed"/>: a power of the speed ratio.</summary>
    private const float Falloff = 2f;

    /// <summary>The share of the lock the axis can reach at a speed in metres per second.</summary>
    public static float LockShare(float speed)
    {
        if (speed <= FullLockSpeed) return 1f;
        return MathF.Max(SmallestShare, MathF.Pow(FullLockSpeed / speed, Falloff));
    }

    /// <summary>
    /// The gain of the steering sensitivity setting (0 to 2, default 1): the on-screen wheel's lock angle at
    /// the default over its lock angle at this setting, so the keys and the wheel grow livelier alike.
    /// </summary>
    public static float SensitivityGain(float sensitivity)
    {
        float share = sensitivity * 0.5f;
        return 1.5f / (1f + (1f - share));
    }

    /// <summary>The axis (−1 to 1) that asks for a steering input at a speed and sensitivity: <see cref="Input"/> undone.</summary>
    public static float AxisFor(float steer, float speed, float sensitivity) =>
        Math.Clamp(steer / (LockShare(speed) * SensitivityGain(sensitivity)), -1f, 1f);

    /// <summary>The steering input (−1 to 1) the axis gives at a speed and sensitivity.</summary>
    public static float Input(float axis, float speed, float sensitivity) =>
        Math.Clamp(axis * LockShare(speed) * SensitivityGain(sensitivity), -1f, 1f);
}
