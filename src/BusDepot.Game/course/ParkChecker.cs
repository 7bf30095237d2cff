using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// On the bus: counts the parking spots it overlaps and announces when it covers both, and announces a
/// crash when the bus hits anything not marked as harmless. The level controller decides what they mean.
/// </summary>
public class ParkChecker : Behaviour
{
    public const string ParkingSpotTag = "ParkingSpot";
    public const string NoCrashTag = "NoCrash";

    private int _parkingSpots;

    /// <summary>The bus entered a spot and now covers both; raised on every such entry, whatever the level's state.</summary>
    public event Action? BothSpotsReached;

    /// <summary>The bus touched something that is not marked harmless.</summary>
    public event Action? Crashed;

    /// <summary>What the bus last crashed into, as the failed window names it ("a red car"); null before a crash or for a solid with no name.</summary>
    public string? LastHit { get; private set; }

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

        // Announced on every entry, so spots reached while paused complete the level on the next entry.
        if (_parkingSpots == 2) BothSpotsReached?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Node.Tag == ParkingSpotTag) _parkingSpots--;
        if (_parkingSpots < 0) _parkingSpots = 0;
        LogParkingSpots();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Node.Tag == NoCrashTag) return;
        LastHit = CrashCause.Of(collision.Collider.Node);
        Crashed?.Invoke();
    }

    private void LogParkingSpots()
    {
        Log.Info("parking spots: " + _parkingSpots.ToString(CultureInfo.InvariantCulture));
    }
}
