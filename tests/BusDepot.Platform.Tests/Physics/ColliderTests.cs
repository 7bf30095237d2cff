/*
 * Exercises colliders in a PhysicsScene: trigger zones that are moved, switched off or destroyed,
 * compound and kinematic bodies, teleports, a mesh road and collider bounds. A test builds its
 * nodes in the callback, which has run by the time the constructor returns, so the captured
 * variables can be used right after it. Contact tests then attach a ContactLog, let time pass and
 * compare the logged lines; solid contacts start with "hit" and are filtered out where only
 * trigger entries and exits matter.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void StaticTilesCarriedForwardTakeTheirTriggerZonesAlong()
    {
        Node tile = null!, box = null!;
        var w = new PhysicsScene(s =>
        {
            tile = s.CreateRoot("Tile");
            var zone = tile.Add(new Node("TileZone"));
            zone.LocalPosition = new Vector3(0f, 1f, 0f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(6f, 2f, 1f), IsTrigger = true });
            // Far beyond the ground: the bus floats there.
            box = PhysicsScene.Box(s, "Bus", new Vector3(0f, 1f, 2880f), Vector3.One, gravity: false);
        });
        var log = box.AddComponent<ContactLog>();
        w.Seconds(1f);
        // The zone is still near the origin, 2880 m from the bus, so nothing may have been logged
        // yet.
        Assert.Empty(log.Events);
        // Only the parent moves. The zone has no body of its own, so its collider must follow the
        // changed parent transform to reach the waiting bus.
        tile.Translate(new Vector3(0f, 0f, 2880f));
        w.Seconds(0.1f);
        Assert.Equal(new[] { "enter TileZone" }, log.Events.Where(e => !e.StartsWith("hit")));
        // The ray confirms that queries find the zone at its new place too, not just the contact
        // events.
        Assert.True(w.Physics.Raycast(new Vector3(0f, 5f, 2880f), -Vector3.UnitY, float.PositiveInfinity, Layers.All, out var hit, hitTriggers: true));
        Assert.Equal("TileZone", hit.Collider.Node.Name);
        // The zone is 1 m deep and the bus is a 1 m cube, so 20 m takes them well apart.
        tile.Translate(new Vector3(0f, 0f, 20f));
        w.Seconds(0.1f);
        Assert.Equal(new[] { "enter TileZone", "exit TileZone" }, log.Events.Where(e => !e.StartsWith("hit")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeactivatingOrDestroyingAnOverlappedTriggerDeliversTheExit(bool destroy)
    {
        Node zone = null!, box = null!;
        var w = new PhysicsScene(s =>
        {
            // Zone and box share a centre, so they overlap from the start and the entry comes
            // without any movement.
            zone = PhysicsScene.Trigger(s, "Coin", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
            box = PhysicsScene.Box(s, "Bus", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        var log = box.AddComponent<ContactLog>();
        w.Seconds(1f);
        // Neither way moves the zone off the box, so the exit has to come from the collider's
        // removal and not from a lost overlap.
        if (destroy) w.Scene.Destroy(zone); else zone.SetActive(false);
        w.Seconds(1f);
        Assert.Equal(new[] { "enter Coin", "exit Coin" }, log.Events.Where(e => !e.StartsWith("hit")));
        // A destroyed zone cannot be switched on again; the second entry is checked for
        // deactivation only.
        if (destroy) return;
        zone.SetActive(true);
        w.Seconds(0.1f);
        Assert.Equal(new[] { "enter Coin", "exit Coin", "enter Coin" }, log.Events.Where(e => !e.StartsWith("hit")));
    }

    [Fact]
    public void ABodyOfSeveralCollidersOnChildrenEntersOnceAndItsRootScriptsHearIt()
    {
        Node bus = null!, spot = null!;
        var w = new PhysicsScene(s =>
        {
            spot = PhysicsScene.Trigger(s, "Spot", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 8f));
            spot.Tag = "ParkingSpot";
            bus = s.CreateRoot("Bus");
            bus.LocalPosition = new Vector3(0f, 1f, -20f);
            bus.AddComponent(new Rigidbody { Mass = 800f, UseGravity = false });
            // Two 2 m boxes end to end form one 4 m long shell under a single Rigidbody, so two
            // shapes cross into the zone one after the other.
            foreach (float z in new[] { -1f, 1f })
                bus.Add(new Node("Shell")).AddComponent(new BoxCollider { Center = new Vector3(0f, 0f, z), Size = new Vector3(2f, 1f, 2f) });
        });
        var onBus = bus.AddComponent<ContactLog>();
        var onSpot = spot.AddComponent<ContactLog>();
        var shell = bus.Children[0];
        var onShell = shell.AddComponent<ContactLog>();
        w.Seconds(0.5f);
        // From z = -20, 10 m/s for 2 s brings the bus to about z = 0, inside the zone that spans
        // -4 to 4.
        bus.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        w.Seconds(2f);
        bus.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        w.Seconds(2f);
        Assert.InRange(bus.Position.Z, -3f, 3f);
        Assert.Equal(new[] { "enter Spot" }, onBus.Events.Where(e => !e.StartsWith("hit")));
        // One line in all: the second shell's arrival must not count as another entry, nor
        // stopping inside as an exit.
        Assert.Single(onSpot.Events);
        // The script on the collider's own node hears the entry only when it is that collider which entered.
        Assert.True(onShell.Events.Count(e => e == "enter Spot") <= 1);
    }

    [Fact]
    public void KinematicBodyMovedByGameCodePushesADynamicOne()
    {
        Node pusher = null!, box = null!;
        var w = new PhysicsScene(s =>
        {
            pusher = PhysicsScene.Box(s, "Truck", new Vector3(0f, 1f, -3f), new Vector3(2f, 2f, 2f));
            pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
            box = PhysicsScene.Box(s, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        var rb = pusher.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 100; i++)
        {
            // 100 steps of 0.05 m take the truck from z = -3 to 2. The target is built on the
            // body's own position, so a step that fell short would show in the final check.
            rb.MovePosition(rb.Position + new Vector3(0f, 0f, 0.05f));
            w.Host.Step();
        }
        Assert.Equal(2f, pusher.Position.Z, 2);
        Assert.Equal(1f, pusher.Position.Y, 3);
        // The truck's front ends at z = 3, so a crate of half-length 0.5 pushed ahead of it sits
        // near 3.5; the limit leaves some slack.
        Assert.True(box.Position.Z > 2.9f, $"crate at {box.Position.Z}");
    }

    [Fact]
    public void KinematicBodyWhoseNodeGameCodeMovesPushesAsItGoesAndStillJumpsFar()
    {
        Node car = null!, box = null!;
        var w = new PhysicsScene(s =>
        {
            car = PhysicsScene.Box(s, "Traffic", new Vector3(0f, 1f, -3f), new Vector3(2f, 2f, 2f));
            car.GetComponent<Rigidbody>()!.IsKinematic = true;
            box = PhysicsScene.Box(s, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        var log = box.AddComponent<ContactLog>();
        w.Host.Step();
        for (int i = 0; i < 100; i++)
        {
            // Here the node is moved, not the body. The physics has to turn the change of pose
            // into a push, or the crate would not be carried along.
            car.Position += new Vector3(0f, 0f, 0.05f);
            car.Rotation = MathX.Euler(0f, i * 0.2f, 0f);
            w.Host.Step();
        }
        Assert.Equal(2f, car.Position.Z, 3);
        // The last pass has i = 99, and 99 * 0.2 is 19.8 degrees.
        Assert.Equal(19.8f, car.EulerAngles.Y, 2);
        Assert.True(box.Position.Z > 2.5f, $"crate at {box.Position.Z}");
        // The push is one lasting contact, so moving the node on every step must not end it and
        // start it again.
        Assert.Equal(1, log.Count("hit Traffic"));

        // A jump far ahead (a car wrapped round to the front of the road) is a teleport.
        car.Position = new Vector3(0f, 1f, 150f);
        w.Host.Step();
        Assert.Equal(150f, car.Position.Z, 3);
        // Cast from above at the new place, to show that the collider jumped along with the node.
        Assert.True(w.Physics.Raycast(new Vector3(0f, 10f, 150f), -Vector3.UnitY, out var hit));
        Assert.Equal("Traffic", hit.Collider.Node.Name);
    }

    [Fact]
    public void TeleportedBodyStartsFromItsNewPlaceAndVelocityCanBeCleared()
    {
        Node box = null!;
        var w = new PhysicsScene(s => box = PhysicsScene.Box(s, "Bus", new Vector3(0f, 0.5f, 0f), Vector3.One));
        var rb = box.GetComponent<Rigidbody>()!;
        w.Seconds(1f);
        // The speed is set before the jump and cleared after it with no step between, so any of it
        // that survived would carry the box past x = 50.
        rb.Velocity = new Vector3(5f, 0f, 0f);
        box.Position = new Vector3(50f, 3f, 50f);
        box.Rotation = MathX.Euler(0f, 90f, 0f);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        w.Seconds(2f);
        Assert.Equal(50f, box.Position.X, 2);
        Assert.Equal(50f, box.Position.Z, 2);
        // Dropped from 3 m, the 1 m cube comes to rest at its half-height.
        Assert.Equal(0.5f, box.Position.Y, 1);
        Assert.Equal(90f, box.EulerAngles.Y, 0);
    }

    [Fact]
    public void WheelsRollOnATriangleMeshRoad()
    {
        TestCar car = null!;
        var w = new PhysicsScene(s =>
        {
            var road = s.CreateRoot("Road");
            road.Layer = Layers.Road;
            var verts = new[] { new Vector3(-5f, 0f, -10f), new Vector3(5f, 0f, -10f), new Vector3(5f, 0f, 60f), new Vector3(-5f, 0f, 60f) };
            // Two triangles share the diagonal from vertex 0 to vertex 2; both index orders give a
            // normal pointing up, towards the wheels.
            road.AddComponent(new MeshCollider()).SetMesh(verts, new[] { 0, 2, 1, 0, 3, 2 });
            car = new TestCar(s, new Vector3(0f, TestCar.RestHeight + 0.05f, 0f));
        }, ground: false);
        // The scene is built without its ground, so only the mesh can hold the car at rest height.
        w.Seconds(2f);
        Assert.InRange(car.Root.Position.Y, TestCar.RestHeight - 0.01f, TestCar.RestHeight + 0.01f);
        car.Motor(300f);
        w.Seconds(3f);
        Assert.True(car.Root.Position.Z > 4f);
        Assert.All(car.Wheels, x => Assert.True(x.IsGrounded));
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        Assert.Equal("Road", hit.Collider.Node.Name);
    }

    [Fact]
    public void ColliderBoundsFollowSizeScaleAndPlace()
    {
        Node n = null!;
        var w = new PhysicsScene(s =>
        {
            n = s.CreateRoot("Box");
            n.LocalPosition = new Vector3(1f, 2f, 3f);
            n.LocalScale = new Vector3(2f, 1f, 1f);
            n.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 3f), Center = new Vector3(0f, 1f, 0f) });
        }, ground: false);
        // Scale doubles x only: size (1, 2, 3) becomes (2, 2, 3). The centre's offset of 1 in y is
        // unscaled and lifts (1, 2, 3) to (1, 3, 3).
        var b = n.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(Vector3.Distance(b.Center, new Vector3(1f, 3f, 3f)) < 0.02f, b.ToString());
        Assert.True(Vector3.Distance(b.Size, new Vector3(2f, 2f, 3f)) < 0.05f, b.ToString());
    }
}
