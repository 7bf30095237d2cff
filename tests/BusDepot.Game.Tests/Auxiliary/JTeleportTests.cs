/*
 * Checks JTeleport by raising its trigger event directly through the host, so the gate and the
 * colliders need not overlap. The car is hit through a child collider, and it is the node with the
 * Rigidbody that must move.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Auxiliary;

public class JTeleportTests
{
    [Fact]
    public void ACarEnteringTheVolumeGoesToTheDestinationKeepingItsHeightPlusATenth()
    {
        Node gate = null!, car = null!, dest = null!;
        BoxCollider bumper = null!, loose = null!;
        var host = HeadlessHost.Create(s => s.Register("Teleport", scene =>
        {
            dest = scene.CreateRoot("Dest");
            dest.Position = new Vector3(50f, 7f, -20f);
            gate = scene.CreateRoot("Gate");
            gate.AddComponent(new JTeleport { Dest = dest });
            car = scene.CreateRoot("Car");
            car.Position = new Vector3(1f, 2f, 3f);
            car.AddComponent<Rigidbody>().UseGravity = false;
            bumper = car.Add(new Node("Bumper")).AddComponent<BoxCollider>();
            loose = scene.CreateRoot("Crate").AddComponent<BoxCollider>();
        }));
        host.Load("Teleport");
        host.Step();

        host.TriggerEnter(gate, bumper);
        // X and Z come from the destination, but its height of 7 is ignored: the car's own 2 plus
        // 0.1 gives 2.1.
        Assert.Equal(new Vector3(50f, 2.1f, -20f), car.Position);

        var cratePosition = loose.Node.Position;
        // The crate has a collider but no Rigidbody, and must stay where it is.
        host.TriggerEnter(gate, loose);
        Assert.Equal(cratePosition, loose.Node.Position);
    }
}
