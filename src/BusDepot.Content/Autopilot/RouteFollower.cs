using System.Numerics;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// Pure-pursuit steering along a polyline on the ground, forwards or in reverse. Works in the x-z plane:
/// headings in degrees (0 = +z, 90 = +x); steering from −1 (full left) to +1 (full right).
/// </summary>
public static class RouteFollower
{
    /// <summary>
    /// The point <paramref name="lookahead"/> metres along the polyline path[start..end] beyond the point nearest
    /// to <paramref name="from"/>, searching from segment <paramref name="firstSegment"/> on; past the end it extends the last leg.
    /// </summary>
    public static Vector2 LookaheadPoint(IReadOnlyList<Vector2> path, int start, int end, int firstSegment, Vector2 from, float lookahead, out int segment)
    {
        segment = firstSegment;
        if (end <= start) return path[end];
        // The nearest point on the remaining segments.
        float best = float.MaxValue;
        int bestSeg = firstSegment;
        float bestT = 0f;
        for (int i = firstSegment; i < end; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(from - a, ab) / len2, 0f, 1f);
            float d = Vector2.DistanceSquared(from, a + ab * t);
            if (d < best) { best = d; bestSeg = i; bestT = t; }
        }
        segment = bestSeg;
        // Walk forward along the path by the lookahead distance.
        float left = lookahead;
        var p = path[bestSeg] + (path[bestSeg + 1] - path[bestSeg]) * bestT;
        for (int i = bestSeg; i < end; i++)
        {
            var next = path[i + 1];
            float d = Vector2.Distance(p, next);
            if (d >= left) return p + (next - p) * (left / Math.Max(d, 1e-6f));
            left -= d;
            p = next;
        }
        // Past the end: extend along the last leg so the bus keeps its line through the final point.
        var last = path[end] - path[end - 1];
        return path[end] + (last.LengthSquared() > 1e-6f ? Vector2.Normalize(last) : Vector2.Zero) * left;
    }

    /// <summary>
    /// Steering that brings the reference axle onto the target. <paramref name="heading"/> is the way the bus faces;
    /// in reverse the bus moves the other way and the steering is mirrored.
    /// </summary>
    public static float Steer(Vector2 axle, float heading, Vector2 target, float wheelbase, float maxSteerDegrees, bool reverse)
    {
        float h = heading * MathF.PI / 180f;
        var facing = new Vector2(MathF.Sin(h), MathF.Cos(h));
        var travel = reverse ? -facing : facing;
        var to = target - axle;
        float ld = to.Length();
        if (ld < 1e-3f) return 0f;
        to /= ld;
        // Signed angle from the travel direction to the target, positive clockwise seen from above (towards +x from +z).
        float sin = travel.Y * to.X - travel.X * to.Y;
        float cos = Vector2.Dot(travel, to);
        float alpha = MathF.Atan2(sin, cos);
        float delta = MathF.Atan2(2f * wheelbase * MathF.Sin(alpha), ld) * 180f / MathF.PI;
        if (reverse) delta = -delta;
        return Math.Clamp(delta / maxSteerDegrees, -1f, 1f);
    }
}
