using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>A trigger volume that sends a car driving into it to another place, keeping its height.</summary>
public class JTeleport : Behaviour
{
    public Node? Dest;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (Dest == null || body == null) return;
        var car = body.Node;
        var p = car.Position;
        car.Position = new System.Numerics.Vector3(Dest.Position.X, p.Y + 0.1f, Dest.Position.Z);
    }
}
