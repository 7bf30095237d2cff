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
            RoadGenerator.ins.createTile();
            return;
        }
        if (node.Name == "ParkingCheckPoint")
        {
            Prefs.SetInt(PrefKeys.ParkingCheckPoint(GameManager.ins.currentLevelIndex), 1);
            Prefs.Save();
            RoadGenerator.ins.parkingCheckPoint = true;
            RoadGenerator.ins.createCityBlockEnd();
            GameManager.ins.OnParkingCheckPoint();
            SoundManager.ins.playSound(SoundManager.ins.checkPointSound);
            return;
        }
        var pickup = node.GetComponent<Collectible>();
        // A pickup already flying away can be touched again by another of the bus's colliders; it pays once.
        if (pickup == null || pickup.collected) return;
        GameManager.ins.addCoins(1);
        pickup.OnCoinCollected();
        SoundManager.ins.playSound(SoundManager.ins.rewardSound);
    }
}
