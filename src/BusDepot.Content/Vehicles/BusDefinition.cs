using BusDepot.Game;
using DriveType = BusDepot.Game.DriveType;

namespace BusDepot.Content.Vehicles;

/// <summary>One bus of the catalogue: its name and price, its size and wheels, its drive and its paint.</summary>
public sealed record BusDefinition(
    string Name,
    BusStyle Style,
    int Price,
    float Length,
    float Width,
    float Height,
    float Wheelbase,
    int WheelCount,
    float WheelRadius,
    DriveType DriveType,
    float Mass,
    float MaxTorque,
    float MaxAngle,
    BusColors Colors);
