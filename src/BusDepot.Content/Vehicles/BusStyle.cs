namespace BusDepot.Content.Vehicles;

/// <summary>The look a bus is built with: each style has its own body shape and details.</summary>
public enum BusStyle
{
    City,
    School,
    Coach,
    DoubleDecker,
    Express,
}
