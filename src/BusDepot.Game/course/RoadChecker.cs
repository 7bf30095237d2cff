using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// On every bus: reacts to the course's trigger volumes — tile zones grow the road, the parking
/// checkpoint is stored and ends the road, pickups add a coin.
/// </summary>
public class RoadChecker : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var node = other.Node;
        if (node.Name == "TileZone")
        {
            RoadGenerator.ins.OnTileZone();
            return;
        }
        if (node.Name == "ParkingCheckPoint")
        {
            Prefs.SetInt(PrefKeys.ParkingCheckPoint(GameManager.ins.CurrentLevelIndex), 1);
            Prefs.Save();
            RoadGenerator.ins.CheckpointReached = true;
            RoadGenerator.ins.ShowCityBlockEnd();
            GameManager.ins.OnParkingCheckPoint();
            SoundManager.ins.PlaySound(SoundManager.ins.CheckPointSound);
            return;
        }
        var pickup = node.GetComponent<Collectible>();
        // A pickup already flying away can be touched again by another of the bus's colliders; it pays once.
        if (pickup == null || pickup.Collected) return;
        GameManager.ins.AddCoins(1);
        pickup.OnCoinCollected();
        SoundManager.ins.PlaySound(SoundManager.ins.RewardSound);
    }
}
