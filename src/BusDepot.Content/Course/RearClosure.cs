using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// Keeps the closure behind the course at the start of the rearmost road tile: when the road carries that
/// tile to the front, the closure follows the new rearmost one, so the bus can never back or turn off the
/// ground the road leaves behind.
/// </summary>
public sealed class RearClosure : Behaviour
{
    private RoadGenerator? _road;
    private Node? _rear;

    protected override void Start()
    {
        _road = Scene.RequireController<RoadGenerator>(this);
        Follow();
    }

    protected override void Update() => Follow();

    // The rearmost tile changes only when the road carries it to the front, a few times a level.
    private void Follow()
    {
        var rear = _road!.Tiles[0];
        if (rear == _rear) return;
        _rear = rear;
        Node.Position = rear.Position;
    }
}
