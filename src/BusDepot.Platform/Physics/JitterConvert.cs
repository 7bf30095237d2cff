using System.Numerics;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>Conversions between the engine's vectors and rotations and the physics library's.</summary>
internal static class JitterConvert
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
