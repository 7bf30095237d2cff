using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>The "Vehicles" node every level scene and the showroom hold: all buses of the catalogue, in bus-index order.</summary>
public static class Fleet
{
    /// <summary>Side-by-side spacing of the buses as built, so that no two bodies start inside each other.</summary>
    public const float Spacing = 6f;

    /// <summary>Builds "Vehicles" with one bus per catalogue entry and adds it to the scene as a root.</summary>
    public static Node BuildVehicles(Scene scene)
    {
        var vehicles = new Node("Vehicles");
        var buses = BusCatalogue.All;
        for (int i = 0; i < buses.Count; i++)
        {
            var bus = vehicles.Add(BusBuilder.Build(buses[i]));
            bus.LocalPosition = new Vector3(i * Spacing, 0f, -200f);
        }
        scene.Add(vehicles);
        return vehicles;
    }
}
