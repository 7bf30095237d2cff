using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void BodyFallingThroughATriggerEntersAndExitsOnce()
    {
        Node box = null!, zone = null!;
        var w = new PhysicsScene(s =>
        {
            zone = PhysicsScene.Trigger(s, "Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
            box = PhysicsScene.Box(s, "Box", new Vector3(0, 10, 0), Vector3.One);
        });
        var onBox = box.AddComponent<ContactLog>();
        var onZone = zone.AddComponent<ContactLog>();
        w.Seconds(3f);
        Assert.Equal(new[] { "enter Zone", "exit Zone", "hit Slab" }, onBox.Events);
        Assert.Equal(new[] { "enter Box", "exit Box" }, onZone.Events);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void BodyFallingAsleepInsideATriggerStaysInside()
    {
        Node box = null!;
        var w = new PhysicsScene(s =>
        {
            PhysicsScene.Trigger(s, "Spot", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
            box = PhysicsScene.Box(s, "Box", new Vector3(0, 0.6f, 0), Vector3.One);
        });
        var log = box.AddComponent<ContactLog>();
        w.Seconds(4f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(new[] { "enter Spot", "hit Slab" }, log.Events);
    }
}
