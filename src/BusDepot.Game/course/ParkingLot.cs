using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>A level's parking lot: its time budget for parking and where a resumed bus is placed.</summary>
public class ParkingLot : Behaviour
{
    public float ParkingDuration = 120f;
    public Node? SpawnPoint;

    /// <summary>The painted bay the bus parks on ("Bay"), where the parking marker points.</summary>
    public Node? Bay;

    protected override void Awake()
    {
        SpawnPoint = Node.Find("SpawnPoint");
        Bay = Node.Find("Bay");
    }
}
