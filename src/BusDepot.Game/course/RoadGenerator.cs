using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The scene's road controller: carries the rearmost road tile to the front as the bus passes tile
/// zones, and ends the road with the city block end once the travel time is over or the bus has
/// reached the parking checkpoint.
/// </summary>
public class RoadGenerator : Behaviour
{
    /// <summary>The scene's road controller; the last one created wins.</summary>
    public static RoadGenerator ins = null!;

    /// <summary>The road tiles, rearmost first, laid end to end along +z.</summary>
    public List<Node> tiles = new();

    /// <summary>The piece of town that holds the parking area; hidden until the road ends.</summary>
    public Node cityBlockEnd = null!;

    internal int tileIndex;
    internal float lastTileTime;
    internal float tileLength = 480f;
    internal float travelTime;
    private Node parkingArea = null!;
    internal bool parkingCheckPoint;

    protected override void Awake()
    {
        ins = this;
        if (cityBlockEnd == null) throw new InvalidOperationException($"RoadGenerator on '{Node.PathName}' has no city block end.");
        if (tiles.Count == 0) throw new InvalidOperationException($"RoadGenerator on '{Node.PathName}' has no road tiles.");
        parkingArea = cityBlockEnd.Child("ParkingArea");
        parkingCheckPoint = false;
        cityBlockEnd.SetActive(false);
        travelTime = Time.Time + 120f;
    }

    protected override void Start()
    {
        tileIndex = 0;
        lastTileTime = Time.Time;
    }

    /// <summary>The road stops growing this many seconds from now.</summary>
    public void setTravelTime(float t) => travelTime = Time.Time + t;

    /// <summary>The node under which the level's parking lot is placed.</summary>
    public Node getParkingArea() => parkingArea;

    /// <summary>The level resumes at the parking lot: no more growing, the city block end shows.</summary>
    public void OnParkingCheckPoint()
    {
        parkingCheckPoint = true;
        createCityBlockEnd();
    }

    /// <summary>The bus passed a tile zone; counts only while the level is running.</summary>
    public void createTile()
    {
        if (GameManager.ins.gameState == GameManager.GameState.Running) increaseTileIndex();
    }

    /// <summary>Shows the city block end right after the current last tile, the first time only.</summary>
    public void createCityBlockEnd()
    {
        if (cityBlockEnd.ActiveSelf) return;
        cityBlockEnd.SetActive(true);
        cityBlockEnd.Position = tiles[0].Position + new Vector3(0f, 0f, tileLength * tiles.Count);
    }

    private void increaseTileIndex()
    {
        if (parkingCheckPoint) return;
        float now = Time.Time;
        // Several of the bus's colliders cross a zone within moments of each other: one pass a second.
        if (now - lastTileTime < 1.0f) return;
        if (travelTime < now)
        {
            createCityBlockEnd();
            return;
        }
        lastTileTime = now;
        tileIndex++;
        Log.Info("tile index: " + tileIndex);

        int n = tiles.Count;
        if (tileIndex != n / 2 + 1) return;
        var rearmost = tiles[0];
        rearmost.Position += new Vector3(0f, 0f, tileLength * n);
        tiles.RemoveAt(0);
        tiles.Add(rearmost);
        tileIndex = n / 2;
        Log.Info("Tile created. tile index: " + tileIndex);
    }
}
