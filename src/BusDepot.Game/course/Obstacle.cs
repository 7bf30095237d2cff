using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>On obstacles in the scene: removes itself for good once it is more than 300 units from the bus.</summary>
public class Obstacle : Behaviour
{
    public float YCorrection = -0.7f;

    protected override void Update()
    {
        var bus = GameManager.ins.Bus;
        if (bus == null) return;
        if (Vector3.Distance(Node.Position, bus.Node.Position) > 300f) Destroy(Node);
    }
}
