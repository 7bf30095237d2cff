using System.Numerics;

namespace BusDepot.Game;

/// <summary>
/// Where a point of the bus's body goes while the bus rolls with its front wheels held at one angle, by the
/// bicycle model: the rear axle's middle turns about a point on the rear axle's line, wheelbase / tan(steer)
/// to the side the wheels point, and the whole body turns with it. Points are in the bus's present frame on
/// the ground, measured from the rear axle's middle: x to the bus's right, y ahead.
/// </summary>
public static class GuidePath
{
    /// <summary>Below this tangent of the steer angle the turning point is kilometres away and the path is straight.</summary>
    private const float Straight = 1e-4f;

    /// <summary>
    /// Where <paramref name="point"/> is once the rear axle has travelled <paramref name="distance"/> metres
    /// (negative backwards) with the front wheels at <paramref name="steerDegrees"/> (positive to the right).
    /// </summary>
    public static Vector2 Travel(Vector2 point, float distance, float wheelbase, float steerDegrees)
    {
        float tan = MathF.Tan(steerDegrees * (MathF.PI / 180f));
        if (MathF.Abs(tan) < Straight || wheelbase <= 0f) return point + new Vector2(0f, distance);
        float radius = wheelbase / tan;
        var centre = new Vector2(radius, 0f);
        // The rear axle's arc over its radius: the turn in radians, to the right for a right turn driven forwards.
        float turn = distance / radius;
        var (sin, cos) = MathF.SinCos(turn);
        var arm = point - centre;
        return centre + new Vector2(arm.X * cos + arm.Y * sin, -arm.X * sin + arm.Y * cos);
    }
}
