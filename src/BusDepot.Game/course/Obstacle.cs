using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>On obstacles in the scene: removes itself for good once it is more than 300 units from the bus.</summary>
public class Obstacle : Behaviour
{
    public float YCorrection = -0.7f;

    private GameManager? _level;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
    }

    protected override void Update()
    {
        var bus = _level?.Bus;
        if (bus == null) return;
        if (Vector3.Distance(Node.Position, bus.Node.Position) > 300f) Destroy(Node);
    }
}
