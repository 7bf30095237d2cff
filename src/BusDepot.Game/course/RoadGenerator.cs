using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The scene's road controller (the only one of its scene): carries the rearmost road tile to the front as the bus passes tile
/// zones, and ends the road with the city block end once the travel time is over or the bus has
/// reached the parking checkpoint.
/// </summary>
public class RoadGenerator : Behaviour
{
    /// <summary>The road tiles, rearmost first, laid end to end along +z.</summary>
    public List<Node> Tiles = new();

    /// <summary>The piece of town that holds the parking area; hidden until the road ends.</summary>
    public Node CityBlockEnd = null!;

    internal int TileIndex;
    internal float LastTileTime;
    internal float TileLength = 480f;
    internal float TravelTime;
    private Node _parkingArea = null!;
    internal bool CheckpointReached;

    protected override void Awake()
    {
        if (CityBlockEnd == null) throw new InvalidOperationException($"RoadGenerator on '{Node.PathName}' has no city block end.");
        if (Tiles.Count == 0) throw new InvalidOperationException($"RoadGenerator on '{Node.PathName}' has no road tiles.");
        _parkingArea = CityBlockEnd.Child("ParkingArea");
        CheckpointReached = false;
        CityBlockEnd.SetActive(false);
        TravelTime = Time.Time + 120f;
    }

    protected override void Start()
    {
        TileIndex = 0;
        LastTileTime = Time.Time;
    }

    /// <summary>The road stops growing this many seconds from now.</summary>
    public void SetTravelTime(float t) => TravelTime = Time.Time + t;

    /// <summary>The node under which the level's parking lot is placed.</summary>
    public Node GetParkingArea() => _parkingArea;

    /// <summary>The level resumes at the parking lot: no more growing, the city block end shows.</summary>
    public void OnParkingCheckPoint()
    {
        CheckpointReached = true;
        ShowCityBlockEnd();
    }

    /// <summary>The bus passed a tile zone while the level runs: the road moves on a tile or ends.</summary>
    public void PassTileZone() => AdvanceTile();

    /// <summary>Shows the city block end right after the current last tile, the first time only.</summary>
    public void ShowCityBlockEnd()
    {
        if (CityBlockEnd.ActiveSelf) return;
        CityBlockEnd.SetActive(true);
        CityBlockEnd.Position = NextBlockEndPosition;
    }

    /// <summary>Where the city block end goes when it is shown: right after the current last tile.</summary>
    public Vector3 NextBlockEndPosition => Tiles[0].Position + new Vector3(0f, 0f, TileLength * Tiles.Count);

    /// <summary>Seconds the road still grows before the city block end shows at the next tile zone.</summary>
    public float RemainingTravelTime => MathF.Max(0f, TravelTime - Time.Time);

    private void AdvanceTile()
    {
        if (CheckpointReached) return;
        float now = Time.Time;
        // Several of the bus's colliders cross a zone within moments of each other: one pass a second.
        if (now - LastTileTime < 1.0f) return;
        if (TravelTime < now)
        {
            ShowCityBlockEnd();
            return;
        }
        LastTileTime = now;
        TileIndex++;
        Log.Info("tile index: " + TileIndex);

        int n = Tiles.Count;
        if (TileIndex != n / 2 + 1) return;
        var rearmost = Tiles[0];
        rearmost.Position += new Vector3(0f, 0f, TileLength * n);
        Tiles.RemoveAt(0);
        Tiles.Add(rearmost);
        TileIndex = n / 2;
        Log.Info("Tile created. tile index: " + TileIndex);
    }
}
