using System.Numerics;

namespace BusDepot.Content.Levels;

/// <summary>A position and heading on the ground of a parking area (metres; heading in degrees, 0 = +z, 90 = +x).</summary>
public readonly record struct GroundPose(float X, float Z, float Heading)
{
    public Vector3 Position => new(X, 0f, Z);
}

/// <summary>The marked bay the bus must park in: its centre, the way the parked bus faces, and its size.</summary>
public sealed record BayDefinition(GroundPose Pose, float Width, float Length);

/// <summary>Something standing in the parking area that crashes the bus: a cone, a barrier, a parked car.</summary>
public sealed record PropDefinition(PropKind Kind, GroundPose Pose);

/// <summary>The kinds of props a lot can hold.</summary>
public enum PropKind { Cone, Barrier, ParkedCar, Bollard, Planter }

/// <summary>One point of the route the autopilot drives, with the gear to drive it in (1 forward, −1 reverse).</summary>
public readonly record struct RoutePoint(float X, float Z, int Gear);

/// <summary>One level: its parking time, its bay, its props, where a resumed level starts, and the autopilot's route.</summary>
public sealed record LevelDefinition(
    int Level,
    float ParkingDuration,
    BayDefinition Bay,
    GroundPose ResumeSpawn,
    IReadOnlyList<PropDefinition> Props,
    IReadOnlyList<RoutePoint> Route);
