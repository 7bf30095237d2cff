namespace BusDepot.Game;

/// <summary>
/// The steering assist of the keys and the stick: with no steering asked for on the road above walking pace, it
/// turns the front wheels so that the bus's heading eases back parallel to the road. It never aims at a lane, so
/// a tap moves the bus sideways and the bus settles on the new line; it never brakes, and it never turns the
/// wheels further than a held key could at that speed.
/// </summary>
public static class SteeringAssist
{
    /// <summary>Below this forward speed (m/s, walking pace) the assist lets the wheels be.</summary>
    public const float SlowestSpeed = 2f;

    /// <summary>A heading further off the road than this (degrees) is a turn the driver means: the assist keeps out of it.</summary>
    public const float WidestHeading = 45f;

    /// <summary>The setting after <paramref name="level"/> in the settings window's round: Off, Light, Strong, Off…</summary>
    public static SteeringAssistLevel Next(SteeringAssistLevel level) => (SteeringAssistLevel)(((int)level + 1) % 3);

    /// <summary>
    /// Seconds in which the heading error would fall to about a third, were the wheels to turn at once: the
    /// tyres and the body's turning add some of their own.
    /// </summary>
    private static float SettleTime(SteeringAssistLevel level) => level == SteeringAssistLevel.Strong ? 0.45f : 1f;

    /// <summary>
    /// The steering input (−1 to 1) the assist adds, for a heading <paramref name="heading"/> degrees off the
    /// road (positive to the right) at a forward speed in m/s, with the bus's wheelbase and lock in degrees.
    /// It asks for the turning rate that takes the heading back within the settle time, the turning rate of a
    /// bus with its front wheels at an angle being its speed × tan(angle) / wheelbase.
    /// </summary>
    public static float Input(SteeringAssistLevel level, float heading, float forwardSpeed, float wheelbase, float maxAngle)
    {
        if (level == SteeringAssistLevel.Off || forwardSpeed < SlowestSpeed || MathF.Abs(heading) > WidestHeading) return 0f;
        float turnRate = -heading * (MathF.PI / 180f) / SettleTime(level);
        float angle = MathF.Atan(wheelbase * turnRate / forwardSpeed) * (180f / MathF.PI);
        float reach = KeySteering.LockShare(forwardSpeed);
        return Math.Clamp(angle / maxAngle, -reach, reach);
    }
}
