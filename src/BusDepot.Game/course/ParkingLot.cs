using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>A level's parking lot: its time budget for parking and where a resumed bus is placed.</summary>
public class ParkingLot : Behaviour
{
    public float parkingDuration = 120f;
    public Node? spawnPoint;

    protected override void Awake()
    {
        spawnPoint = Node.Find("SpawnPoint");
    }
}
