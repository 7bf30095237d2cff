using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The level controller: holds the game state every script of the scene consults, the level being
/// played and whether its parking checkpoint has been reached.
/// </summary>
[ExecutionOrder(-100)]
public partial class GameManager : Behaviour
{
    public static GameManager ins = null!;

    public float maxSteeringAngle;
    public GameState gameState;
    public GameState previousState;
    public int activeCamIndex;
    public int currentLevelIndex;
    public int failReason;

    private int parkingCheckPoint;

    protected override void Awake()
    {
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        ins = this;
    }

    /// <summary>Marks the level's parking checkpoint as reached; the road checker calls it at the checkpoint.</summary>
    public void OnParkingCheckPoint()
    {
        parkingCheckPoint = 1;
    }

    /// <summary>True once the parking checkpoint of this level has been reached, in this run or an earlier one.</summary>
    public bool isParkingCheckPoint() => parkingCheckPoint == 1;
}
