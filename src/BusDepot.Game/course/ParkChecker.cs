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

    private int _parkingSpots;

    /// <summary>How many parking spots the bus overlaps, 0 to 2.</summary>
    public int ParkingSpots => _parkingSpots;

    protected override void Start()
    {
        _parkingSpots = 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag == ParkingSpotTag) _parkingSpots++;
        _parkingSpots = Math.Clamp(_parkingSpots, 0, 2);
        LogParkingSpots();

        // Tested on every entry, so spots reached while paused complete the level on the next entry.
        if (_parkingSpots == 2 && GameManager.ins.State == GameManager.GameState.Running)
        {
            Log.Info("Level Completed");
            GameManager.ins.State = GameManager.GameState.LevelCompleted;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Node.Tag == ParkingSpotTag) _parkingSpots--;
        if (_parkingSpots < 0) _parkingSpots = 0;
        LogParkingSpots();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (GameManager.ins.State != GameManager.GameState.Running) return;
        if (collision.Node.Tag == NoCrashTag) return;

        SoundManager.ins.PlaySound(SoundManager.ins.CrashSound);
        GameManager.ins.FailReason = 2;
        GameManager.ins.State = GameManager.GameState.LevelFailedAnimation;
    }

    private void LogParkingSpots()
    {
        Log.Info("parking spots: " + _parkingSpots.ToString(CultureInfo.InvariantCulture));
    }
}
