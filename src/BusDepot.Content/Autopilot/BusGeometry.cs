/*
 * Measures a bus in its own local frame when the autopilot begins a scene, so that steering can
 * work from the rear axle and parking from the body's middle.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>Where a bus's axles and middle are, read off its wheel colliders and body collider.</summary>
public readonly record struct BusGeometry(float FrontZ, float RearZ, Vector3 BodyCenter)
{
    /// <summary>
    /// The floor of 1 keeps this positive even if both axles were measured at nearly the same
    /// place.
    /// </summary>
    public float Wheelbase => MathF.Max(1f, FrontZ - RearZ);

    public static BusGeometry Of(WheelDrive bus)
    {
        float front = float.MinValue, rearSum = 0f;
        int rearCount = 0;
        foreach (var w in bus.Node.GetComponentsInChildren<WheelCollider>(includeInactive: false))
        {
            float z = bus.Node.InverseTransformPoint(w.Node.Position).Z;
            // The foremost wheel sets the front, but wheels at or behind the origin are averaged:
            // −2 and −4 give −3.
            if (z > 0f) front = MathF.Max(front, z);
            else { rearSum += z; rearCount++; }
        }
        var box = bus.Node.GetComponentInChildren<BoxCollider>();
        var center = box != null ? bus.Node.InverseTransformPoint(box.Node.TransformPoint(box.Center)) : Vector3.Zero;
        // An end with no wheels falls back to 3 or −3, so a bus without any gets a wheelbase of 6.
        return new BusGeometry(front == float.MinValue ? 3f : front, rearCount > 0 ? rearSum / rearCount : -3f, center);
    }
}
