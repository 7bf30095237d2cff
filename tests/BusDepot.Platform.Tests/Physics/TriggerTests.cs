/*
 * Checks the enter and exit events that a body and a trigger volume report to their scripts. Each
 * test builds a PhysicsScene, attaches a ContactLog after the build but before the first step,
 * lets time pass and compares the recorded events in order. The cases cover a body falling
 * through, one falling asleep inside, and a static trigger changed by game code around a resting
 * body.
 */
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
            // The zone spans y = 4.5 to 5.5, well below the box's start at 10 and well above the
            // ground, so enter, exit and landing are separate events.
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
            // The volume reaches from y = -0.5 to 1.5, so the box starts inside it and stays
            // inside after dropping 0.1 m to the ground.
            PhysicsScene.Trigger(s, "Spot", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
            box = PhysicsScene.Box(s, "Box", new Vector3(0, 0.6f, 0), Vector3.One);
        });
        var log = box.AddComponent<ContactLog>();
        w.Seconds(4f);
        // Without this check the missing exit event would say nothing about sleeping bodies.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(new[] { "enter Spot", "hit Slab" }, log.Events);
    }
}

public class TriggerChangeTests
{
    public enum Change { Placed, MovedOnto, MovedAway, Removed }

    /// <summary>A box resting on the ground, and a trigger that game code places, moves or removes around it after a second.</summary>
    [Theory]
    [InlineData(Change.Placed, new[] { "enter Spot" })]
    [InlineData(Change.MovedOnto, new[] { "enter Spot" })]
    [InlineData(Change.MovedAway, new[] { "enter Spot", "exit Spot" })]
    [InlineData(Change.Removed, new[] { "enter Spot", "exit Spot" })]
    public void ARestingBodyNoticesAStaticTriggerThatGameCodeChanges(Change change, string[] expected)
    {
        Node box = null!, spot = null!;
        // 30 m from the box, far outside a trigger 3 m wide.
        var far = new Vector3(30f, 1f, 0f);
        var w = new PhysicsScene(s =>
        {
            box = PhysicsScene.Box(s, "Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
            // In the Placed case spot stays null; the switch below does not use it there.
            if (change != Change.Placed)
                spot = PhysicsScene.Trigger(s, "Spot", change == Change.MovedOnto ? far : new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        });
        var log = box.AddComponent<ContactLog>();
        // Lets the box come to rest first. For MovedAway and Removed the "enter Spot" event also
        // falls in this second.
        w.Seconds(1f);
        switch (change)
        {
            case Change.Placed: PhysicsScene.Trigger(w.Scene, "Spot", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)); break;
            case Change.MovedOnto: spot.Position = new Vector3(0f, 1f, 0f); break;
            case Change.MovedAway: spot.Position = far; break;
            case Change.Removed: w.Scene.Destroy(spot); break;
        }
        w.Seconds(1f);
        // The landing contact is left out because its place among the trigger events is not what
        // is tested.
        Assert.Equal(expected, log.Events.Where(e => e != "hit Slab"));
    }
}
