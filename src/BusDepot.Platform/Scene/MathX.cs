using System.Numerics;

namespace BusDepot.Platform;

/// <summary>Angle, interpolation and rotation helpers for the engine's left-handed, y-up world.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0f ? 0f : (v > 1f ? 1f : v);

    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);

    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);

    /// <summary>Linear interpolation with the factor clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Linear interpolation of vectors with the factor clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Normalised linear interpolation of rotations, taking the short way round; factor clamped.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }

    /// <summary>True when two floats are equal within a tolerance fit for angles and times.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);

    /// <summary>A rotation about an axis, angle in degrees; positive about y turns +z towards +x.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation, in the z, x, y convention.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r02 = 2f * (x * z + w * y);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float r12 = 2f * (y * z - w * x);
        float r22 = 1f - 2f * (x * x + y * y);
        float ax, ay, az;
        if (MathF.Abs(r12) < 0.999999f)
        {
            ax = MathF.Asin(-r12);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            float r00 = 1f - 2f * (y * y + z * z);
            float r20 = 2f * (x * z - w * y);
            ax = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        return new Vector3(WrapDegrees(ax * Rad2Deg), WrapDegrees(ay * Rad2Deg), WrapDegrees(az * Rad2Deg));
    }

    /// <summary>The level heading of a direction in degrees (0 faces +z, 90 faces +x).</summary>
    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Rad2Deg;

    /// <summary>The turn from one heading to another in degrees, the shorter way round: (-180, 180].</summary>
    public static float Turn(float from, float to)
    {
        float d = WrapDegrees(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float WrapDegrees(float deg)
    {
        float r = deg % 360f;
        if (r < 0f) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>The rotation whose +z points along <paramref name="forward"/> and whose +y leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any right vector perpendicular to forward.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The unsigned angle between two vectors, in degrees.</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector2.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }
}
