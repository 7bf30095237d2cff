using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A traffic car: drives straight along its lane while the level runs and, once it has left the band
/// of ±200 units about its parent, jumps back to its start where the bus cannot see the jump.
/// </summary>
public class AICar : Behaviour
{
    /// <summary>Driving speed in units per second.</summary>
    public float Speed = 5f;

    internal float StartZ;

    private GameManager? _level;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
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
        float z = Node.LocalPosition.Z;
        if (z >= -200f && z <= 200f) return;
        var here = Node.Position;
        var wrap = new Vector3(here.X, here.Y, StartZ);
        var bus = _level?.Bus;
        if (bus == null) return;
        var busAt = bus.Node.Position;
        if (Vector3.Distance(busAt, here) > 200f && Vector3.Distance(busAt, wrap) > 200f) Node.Position = wrap;
    }
}
