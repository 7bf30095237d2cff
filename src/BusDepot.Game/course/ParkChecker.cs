using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// On the bus: counts the parking spots it overlaps and completes the level on both, and fails the
/// level when the bus hits anything not marked as harmless.
/// </summary>
public class ParkChecker : Behaviour
{
    public const string ParkingSpotTag = "ParkingSpot";
    public const string NoCrashTag = "NoCrash";

    private int parkingSpots;

    /// <summary>How many parking spots the bus overlaps, 0 to 2.</summary>
    public int ParkingSpots => parkingSpots;

    protected override void Start()
    {
        parkingSpots = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag == ParkingSpotTag) parkingSpots++;
        parkingSpots = Math.Clamp(parkingSpots, 0, 2);
        logParkingSpots();

        // Tested on every entry, so spots reached while paused complete the level on the next entry.
        if (parkingSpots == 2 && GameManager.ins.gameState == GameManager.GameState.Running)
        {
            Log.Info("Level Completed");
            GameManager.ins.gameState = GameManager.GameState.LevelCompleted;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Node.Tag == ParkingSpotTag) parkingSpots--;
        if (parkingSpots < 0) parkingSpots = 0;
        logParkingSpots();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (GameManager.ins.gameState != GameManager.GameState.Running) return;
        if (collision.Node.Tag == NoCrashTag) return;

        SoundManager.ins.playSound(SoundManager.ins.crashSound);
        GameManager.ins.failReason = 2;
        GameManager.ins.gameState = GameManager.GameState.LevelFailedAnimation;
    }

    private void logParkingSpots()
    {
        Log.Info("parking spots: " + parkingSpots.ToString(CultureInfo.InvariantCulture));
    }
}
