/*
 * Plays the complete proving ground scene with real physics, keys and button clicks, and checks
 * where the cars end up. Loaded builds the scene and runs it for a second before each test acts.
 * Since the cars are simulated, positions are compared within tolerances rather than exactly.
 */
using System.Numerics;
using BusDepot.Content.Scenes;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Auxiliary;

public class ProvingGroundTests
{
    private static HeadlessHost Loaded()
    {
        var host = HeadlessHost.Create(s => s.Register(ProvingGroundScene.Name, ProvingGroundScene.Build));
        host.Load(ProvingGroundScene.Name);
        host.StepSeconds(1f);
        return host;
    }

    [Fact]
    public void TheCarsDriveSwitchResetAndLeaveGhostsOnThePad()
    {
        var host = Loaded();
        var car1 = host.Scene.Find("Car1")!;
        host.KeyDown(Key.Up);
        host.StepSeconds(3f);
        host.KeyUp(Key.Up);
        Assert.True(car1.Position.Z > ProvingGroundScene.StartPosition.Z + 5f, $"car 1 at {car1.Position}");

        // The first click marks where the recording starts and the second, a second later, spawns
        // the ghost, so both are needed before one exists.
        host.Click("Canvas/GhostButton");
        host.StepSeconds(1f);
        host.Click("Canvas/GhostButton");
        var ghost = Assert.Single(host.Scene.FindAll<ReplayCar>());
        Assert.True(ghost.Playing);

        host.PressKey(Key.K);
        Assert.False(car1.ActiveSelf);
        var car2 = host.Scene.Find("Car2")!;
        var camera = host.Scene.Find("Main Camera")!.GetComponent<DriftCamera>()!;
        Assert.Same(car2.Child("CamRig").Child("CamPosition"), camera.PositionTarget);

        // R acts on the car K has just made active. After a second to settle, it must be within
        // 0.5 of the spawn point on the plane, and its height shows that it neither fell through
        // the pad nor hangs in the air.
        host.PressKey(Key.R);
        host.StepSeconds(1f);
        Assert.DoesNotContain(host.Log.Messages(), m => m.StartsWith("Failed to locate", StringComparison.Ordinal));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        var spawn = host.Scene.Find("SpawnPoint1")!.Position;
        Assert.True(Vector2.Distance(new Vector2(car2.Position.X, car2.Position.Z), new Vector2(spawn.X, spawn.Z)) < 0.5f);
        Assert.InRange(car2.Position.Y, 0.2f, 1.5f);
    }

    [Fact]
    public void TheScriptedCarLapsACircle()
    {
        var host = Loaded();
        var car = host.Scene.Find("ScriptedCar")!;
        var start = car.Position;
        var heading = car.Forward;
        host.StepSeconds(4f);
        Assert.True(Vector3.Distance(start, car.Position) > 3f);
        // A dot product below 0.95 means the heading has turned by more than about 18 degrees,
        // which a car driving straight on would not reach.
        Assert.True(Vector3.Dot(heading, car.Forward) < 0.95f, "the car turns");
    }

    [Fact]
    public void TheGateSendsACarBackToTheStart()
    {
        var host = Loaded();
        var car1 = host.Scene.Find("Car1")!;
        // The car heads for larger Z at 8 units a second, at most some 16 units in the 2 s
        // allowed, so a negative Z can't be reached by driving and shows that the gate moved it.
        car1.Position = new Vector3(0f, 0.6f, 112f);
        car1.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 8f);
        Assert.True(host.RunUntil(() => car1.Position.Z < 0f, 2f), $"car at {car1.Position}");
        var dest = host.Scene.Find("GateDestination")!.Position;
        Assert.True(Vector2.Distance(new Vector2(car1.Position.X, car1.Position.Z), new Vector2(dest.X, dest.Z)) < 2f);
    }
}
