/*
 * Checks that JSpawnGhosts turns the stretch recorded between two DoSpawn calls into a replaying
 * ghost. Mover drives the car at a steady speed while RouteRecorder samples it, so the expected
 * positions follow from elapsed time. The first DoSpawn only stores the recorder's index; the
 * second creates a ReplayCar for the samples from that index up to the current one.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Auxiliary;

public class JSpawnGhostsTests
{
    private sealed class Mover : Behaviour
    {
        protected override void Update() => Node.Position += new Vector3(0f, 0f, 10f * Time.DeltaTime);
    }

    [Fact]
    public void TheFirstSpawnOnlyMarksTheStartAndTheSecondReplaysWhatWasRecordedBetween()
    {
        RouteRecorder recorder = null!;
        JSpawnGhosts spawner = null!;
        var ghost = new Template("Ghost", () =>
        {
            var n = new Node("Ghost");
            n.AddComponent<ReplayCar>();
            return n;
        });
        var host = HeadlessHost.Create(s => s.Register("Route", scene =>
        {
            var car = scene.CreateRoot("Car");
            car.AddComponent<Mover>();
            recorder = car.AddComponent<RouteRecorder>();
            spawner = scene.CreateRoot("Spawner").AddComponent(new JSpawnGhosts { Original = ghost });
        }));
        host.Load("Route");
        spawner.Record = recorder;
        host.StepSeconds(1f);

        spawner.DoSpawn();
        // Read before the next step, while the recorder still stands at the index DoSpawn has just
        // saved.
        int start = recorder.CurrentIndex;
        host.Step();
        Assert.Empty(host.Scene.FindAll<ReplayCar>());
        Assert.Equal(start, spawner.LastSaved);

        host.StepSeconds(2f);
        spawner.DoSpawn();
        int end = recorder.CurrentIndex;
        Assert.Equal(end, spawner.LastSaved);
        var replay = Assert.Single(host.Scene.FindAll<ReplayCar>());
        Assert.Equal((start, end), (replay.From, replay.To));
        Assert.True(replay.Node.ActiveSelf);
        Assert.Equal(recorder.Samples[start].Position, replay.Node.Position);

        host.StepSeconds(1f);
        float z = replay.Node.Position.Z;
        // At 10 units a second the ghost should be about 10 units along after one second; the
        // margin of 2 covers sampling and frame timing.
        Assert.InRange(z, recorder.Samples[start].Position.Z + 8f, recorder.Samples[start].Position.Z + 12f);
        host.StepSeconds(1.2f);
        // After 2.2 s the replay of a 2 s stretch is over. To is exclusive, so the last pose shown
        // is sample end - 1.
        Assert.True(replay.Destroyed);
        Assert.Equal(recorder.Samples[end - 1].Position, replay.Node.Position);
    }
}
