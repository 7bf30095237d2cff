/*
 * Drives a car through simulated physics on a headless host and checks how it answers held keys,
 * then checks which ranges a replay accepts. The driving tests begin with OnGround, which builds
 * the track, binds the axes, lets the car settle and hands back host and car. They then hold keys,
 * step simulated time and read speed, gear, torque or wheel pose. The replay test builds its own
 * small scene, because it needs a recorder and a replay rather than wheels.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Cars;

public class CarTests
{
    /// <summary>A 1.1 t box on four wheels with visible wheel children, on a large slab, stepped in physics steps.</summary>
    private static (HeadlessHost host, Car car) OnGround()
    {
        // Assigned inside the scene builder, so it holds a car only once Load has built the scene.
        Car car = null!;
        var host = HeadlessHost.Create(s => s.Register("Track", scene =>
        {
            var ground = scene.CreateRoot("Ground");
            ground.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(600f, 1f, 600f) });

            var root = scene.CreateRoot("Car");
            // The slab's top is at y = 0, so a 0.33 m wheel centred here clears it by 0.27 m; the
            // settling second at the end of this method takes up the drop.
            root.LocalPosition = new Vector3(0f, 0.6f, 0f);
            root.Layer = Layers.Car;
            root.Add(new Node("Shell") { LocalPosition = new Vector3(0f, 0.5f, 0f), Layer = Layers.Car })
                .AddComponent(new BoxCollider { Size = new Vector3(1.7f, 0.7f, 4f) });
            root.AddComponent(new Rigidbody { Mass = 1100f, CenterOfMass = new Vector3(0f, 0.15f, 0f) });
            // Front wheels have positive local z and rear wheels negative; the tests tell them
            // apart by that sign.
            foreach (var (name, x, z) in new[] { ("FL", -0.75f, 1.3f), ("FR", 0.75f, 1.3f), ("RL", -0.75f, -1.3f), ("RR", 0.75f, -1.3f) })
            {
                var w = root.Add(new Node(name) { LocalPosition = new Vector3(x, 0f, z) });
                w.AddComponent(new WheelCollider { Radius = 0.33f, SuspensionDistance = 0.25f });
                w.Add(new Node("Tyre"));
            }
            car = root.AddComponent<Car>();
        }));
        host.FrameTime = 0.02f;
        host.Input.BindAxis("Horizontal", new[] { Key.Left }, new[] { Key.Right });
        host.Input.BindAxis("Vertical", new[] { Key.Down }, new[] { Key.Up });
        host.Load("Track");
        host.StepSeconds(1f);
        return (host, car);
    }

    [Fact]
    public void HoldingForwardDrivesAheadShiftingUpAndBrakingStopsIt()
    {
        var (host, car) = OnGround();
        Assert.Equal(4, car.Wheels.Count);
        host.KeyDown(Key.Up);
        host.StepSeconds(6f);
        Assert.True(car.ForwardSpeed > 8f, $"speed {car.ForwardSpeed}");
        Assert.True(car.CurrentGear >= 2, $"gear {car.CurrentGear}");
        Assert.InRange(car.EngineRpm, car.IdleRpm + 1f, car.MaxRpm);

        host.KeyUp(Key.Up);
        host.KeyDown(Key.Down);
        host.StepSeconds(0.5f);
        Assert.True(car.LastAccel < 0f);
        // Gear 0 is reverse, so the back key must brake while the car still rolls forward.
        Assert.True(car.CurrentGear >= 1, "a moving car does not drop into reverse");
        Assert.True(host.RunUntil(() => car.ForwardSpeed < 0.5f, 10f), "the brakes stop the car");
    }

    [Fact]
    public void HoldingBackAtAStandstillEngagesReverseAndDrivesBackward()
    {
        var (host, car) = OnGround();
        float z = car.Node.Position.Z;
        host.KeyDown(Key.Down);
        host.StepSeconds(2f);
        Assert.Equal(0, car.CurrentGear);
        Assert.True(car.ForwardSpeed < -1f, $"speed {car.ForwardSpeed}");
        Assert.True(car.Node.Position.Z < z - 1f);
        // Spinning its light rear wheels, the car rides its rev limiter, which cuts the torque to zero every few
        // steps: the torque is never forward, and is backward on most steps.
        int backward = 0;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            foreach (var w in car.Wheels)
                if (w.Node.LocalPosition.Z < 0f)
                {
                    Assert.True(w.MotorTorque <= 0f, $"torque {w.MotorTorque} rpm {car.EngineRpm} speed {car.ForwardSpeed}");
                    if (w.MotorTorque < 0f) backward++;
                }
        }
        // Twenty steps with two rear wheels give 40 readings. The check in the loop also accepts
        // zero torque, so this count is what fails a car that never pushes backward.
        Assert.True(backward > 20, $"backward torque on {backward} of 40 wheel steps");
    }

    [Fact]
    public void SteeringTurnsOnlyTheFrontWheelsAndTheVisibleWheelsFollowTheColliders()
    {
        var (host, car) = OnGround();
        host.KeyDown(Key.Right);
        host.KeyDown(Key.Up);
        host.StepSeconds(1f);
        foreach (var w in car.Wheels)
        {
            if (w.Node.LocalPosition.Z > 0f) Assert.True(w.SteerAngle > 10f);
            else Assert.Equal(0f, w.SteerAngle);
            w.GetWorldPose(out var p, out _);
            Assert.True(Vector3.Distance(p, w.Node.Child("Tyre").Position) < 0.05f);
        }
    }

    [Fact]
    public void AReplayRangeOutsideTheRecordingIsRefused()
    {
        RouteRecorder recorder = null!;
        ReplayCar replay = null!;
        var host = HeadlessHost.Create(s => s.Register("Replay", scene =>
        {
            recorder = scene.CreateRoot("Car").AddComponent<RouteRecorder>();
            replay = scene.CreateRoot("Ghost").AddComponent<ReplayCar>();
        }));
        host.Load("Replay");
        host.StepSeconds(0.5f);
        int n = recorder.CurrentIndex;
        // About one index per tenth of a second. At least 5 also puts 2 and 3 inside the
        // recording, so the range 3 to 2 below is refused for its order alone.
        Assert.InRange(n, 5, 7);
        Assert.Throws<ArgumentOutOfRangeException>(() => replay.Play(recorder, 0, n + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => replay.Play(recorder, 3, 2));
        // Equal ends are a valid range with nothing left to play, so the replay is gone after one
        // step.
        replay.Play(recorder, 2, 2);
        host.Step();
        Assert.True(replay.Destroyed);
    }
}
