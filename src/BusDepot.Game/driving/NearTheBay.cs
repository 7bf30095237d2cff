using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// When the parking aids (the top view, the guides) come out: while the level runs, the city block's end has
/// been reached and the bay lies within <see cref="ParkingIndicator.InReach"/> of the bus on the ground.
/// </summary>
public static class NearTheBay
{
    public static bool Now(GameManager? level, RoadGenerator? road)
    {
        var bus = level?.Bus;
        var bay = level?.ParkingLot?.Bay;
        if (bus == null || bay == null || road == null || !road.CityBlockEnd.ActiveSelf || level!.State != GameManager.GameState.Running) return false;
        var d = bay.Position - bus.Node.Position;
        return new Vector2(d.X, d.Z).Length() <= ParkingIndicator.InReach;
    }
}
