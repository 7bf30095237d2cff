using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A traffic car: drives straight along its lane while the level runs and, once it has left the band
/// of ±200 units about its parent, jumps back to its start where the bus cannot see the jump. It keeps
/// to the road: once the city block end shows, a car that comes up to it leaves the road for good and
/// never follows the bus into the parking area.
/// </summary>
public class AICar : Behaviour
{
    /// <summary>A car turns off this far before the city block end begins, its whole length short of the gate's approach.</summary>
    internal const float TurnOffBeforeBlock = 6f;

    /// <summary>Driving speed in units per second.</summary>
    public float Speed = 5f;

    internal float StartZ;

    private GameManager? _level;
    private RoadGenerator? _road;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
        _road = Scene.Controller<RoadGenerator>();
    }

    protected override void Start()
    {
        Node.Position += Node.Forward * Random.Range(1f, 500f);
        StartZ = Node.Position.Z;
    }

    protected override void Update()
    {
        if (_level == null || _level.State != GameManager.GameState.Running) return;
        Node.Position += Node.Forward * (Time.DeltaTime * Speed);
        if (ReachedCityBlock())
        {
            Node.SetActive(false);
            return;
        }
        float z = Node.LocalPosition.Z;
        if (z >= -200f && z <= 200f) return;
        var here = Node.Position;
        var wrap = new Vector3(here.X, here.Y, StartZ);
        var bus = _level?.Bus;
        if (bus == null) return;
        var busAt = bus.Node.Position;
        if (Vector3.Distance(busAt, here) > 200f && Vector3.Distance(busAt, wrap) > 200f) Node.Position = wrap;
    }

    /// <summary>The road ends in the city block and this car, heading that way, has come up to it.</summary>
    private bool ReachedCityBlock()
    {
        if (_road == null || _road.Destroyed || !_road.CityBlockEnd.ActiveInHierarchy) return false;
        return Node.Forward.Z > 0f && Node.Position.Z > _road.CityBlockEnd.Position.Z - TurnOffBeforeBlock;
    }
}
