using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// On every bus: announces the course's trigger volumes it meets — a tile zone, the parking checkpoint,
/// a pickup not yet collected. The level controller grows the road, stores the checkpoint and pays the coin.
/// </summary>
public class RoadChecker : Behaviour
{
    /// <summary>The bus passed a tile zone.</summary>
    public event Action? TileZonePassed;

    /// <summary>The bus crossed the parking checkpoint.</summary>
    public event Action? CheckpointReached;

    /// <summary>The bus touched a pickup that has not been collected yet.</summary>
    public event Action<Collectible>? CoinTouched;

    protected override void OnTriggerEnter(Collider other)
    {
        var node = other.Node;
        if (node.Name == "TileZone")
        {
            TileZonePassed?.Invoke();
            return;
        }
        if (node.Name == "ParkingCheckPoint")
        {
            CheckpointReached?.Invoke();
            return;
        }
        var pickup = node.GetComponent<Collectible>();
        // A pickup already flying away can be touched again by another of the bus's colliders; it pays once.
        if (pickup == null || pickup.Collected) return;
        CoinTouched?.Invoke(pickup);
    }
}
