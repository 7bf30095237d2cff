using System.Numerics;

namespace BusDepot.Content.Autopilot;

/// <summary>
/// What the autopilot sees: how far ahead it takes in the cars and obstacles (behind it, only what is beside the
/// bus, as in the mirrors), and how well it judges where its bus stands and faces.
/// </summary>
internal sealed class DriverSight
{
    /// <summary>Every car and obstacle within 220 m ahead, and the bus's pose as it is.</summary>
    public static readonly DriverSight Exact = new(220f, 0f, 0f, null);

    /// <summary>A person at the wheel: 150 m ahead, the bus's place judged within ±0.3 m and its heading within ±1°.</summary>
    public static DriverSight Person(Random random) => new(150f, 0.3f, 1f, random);

    private readonly Random? _random;

    private DriverSight(float lookAhead, float positionNoise, float headingNoise, Random? random)
    {
        LookAhead = lookAhead;
        PositionNoise = positionNoise;
        HeadingNoise = headingNoise;
        _random = random;
    }

    /// <summary>How far ahead of the bus (m) cars and obstacles are seen.</summary>
    public float LookAhead { get; }

    /// <summary>The largest error (m) in judging the bus's place, along and across the road alike.</summary>
    public float PositionNoise { get; }

    /// <summary>The largest error (°) in judging the bus's heading.</summary>
    public float HeadingNoise { get; }

    /// <summary>The bus's pose as this driver takes it in: each reading off by a fresh error within the limits.</summary>
    public BusPose Read(BusPose pose)
    {
        if (_random == null) return pose;
        var off = new Vector3(Spread(PositionNoise), 0f, Spread(PositionNoise));
        return pose with { Position = pose.Position + off, Heading = pose.Heading + Spread(HeadingNoise) };
    }

    private float Spread(float half) => (float)(_random!.NextDouble() * 2.0 - 1.0) * half;
}
