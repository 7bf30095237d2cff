using System.Numerics;

namespace BusDepot.Platform;

/// <summary>A car's pose at a moment of game time since the scene was loaded.</summary>
public readonly record struct RouteSample(float Time, Vector3 Position, Quaternion Rotation);
