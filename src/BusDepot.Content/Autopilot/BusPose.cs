using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// Where the bus stands on the ground and how it faces, now or a moment ahead on its present motion (its
/// velocity and turning rate carried on), for decisions that act late. Headings in degrees, 0 = +z, 90 = +x.
/// </summary>
internal readonly record struct BusPose(Vector3 Position, float Heading, float Along)
{
    /// <summary>The pose of <paramref name="bus"/> <paramref name="lead"/> seconds from now.</summary>
    public static BusPose Of(Node bus, Rigidbody? body, float lead)
    {
        var forward = bus.Forward;
        float heading = MathX.Heading(forward);
        var velocity = body?.Velocity ?? Vector3.Zero;
        float along = Vector3.Dot(velocity, forward);
        if (lead <= 0f || body == null) return new BusPose(bus.Position, heading, along);
        float turn = body.AngularVelocity.Y * lead * 180f / MathF.PI;
        var ground = new Vector3(velocity.X, 0f, velocity.Z);
        return new BusPose(bus.Position + ground * lead, heading + turn, along);
    }

    /// <summary>The ground point on the bus's centre line <paramref name="z"/> metres ahead of its origin.</summary>
    public Vector2 At(float z)
    {
        float h = Heading * MathF.PI / 180f;
        return new Vector2(Position.X + MathF.Sin(h) * z, Position.Z + MathF.Cos(h) * z);
    }
}
