using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>The paint of a bus: main body, accent stripe, roof and dark trim.</summary>
public sealed record BusColors(Color Body, Color Accent, Color Roof, Color Trim);
