/*
 * Drives TestCar on a flat or tilted slab to check suspension, traction, braking, parking,
 * steering and wheel poses. CarOnGround builds the scene and sets the wheel sub-steps; most tests
 * then let the car settle before they apply torque, brake or steer. Many cases run with both 1 and
 * 5 low-speed sub-steps, since the same limits must hold for either. Expected values come from
 * TestCar's dimensions and simple mechanics, with margins for tyre slip and spring movement.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class WheelTests
{
    /// <summary>A car on the ground; <paramref name="slowSteps"/> is its wheels' sub-steps below 5 m/s (1 above).</summary>
    private static (PhysicsScene world, TestCar car) CarOnGround(float tilt = 0f, int slowSteps = 1)
    {
        TestCar car = null!;
        // Starts 5 cm above the rest height so the car drops onto its springs instead of starting
        // inside the ground.
        var w = new PhysicsScene(s => car = new TestCar(s, new Vector3(0f, TestCar.RestHeight + 0.05f, 0f)), groundTilt: tilt);
        car.Wheels[0].ConfigureVehicleSubsteps(5f, slowSteps, 1);
        if (tilt != 0f)
        {
            // Stand it on the slope: the ground turns about x through the origin.
            var q = MathX.Euler(tilt, 0f, 0f);
            // The position and the rotation both turn by the slab's tilt, so the car keeps its
            // height above the slope and stands square to it.
            car.Root.Position = Vector3.Transform(car.Root.Position, q);
            car.Root.Rotation = q * car.Root.Rotation;
        }
        return (w, car);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void SettlesAtItsRestHeightAndStaysThere(int slowSteps)
    {
        var (w, car) = CarOnGround(slowSteps: slowSteps);
        w.Seconds(3f);
        Assert.All(car.Wheels, x => Assert.True(x.IsGrounded));
        Assert.InRange(car.Root.Position.Y, TestCar.RestHeight - 0.01f, TestCar.RestHeight + 0.01f);
        float settled = car.Root.Position.Y;
        w.Seconds(10f);
        // A second, longer wait with a 2 mm band catches slow sinking or bouncing that the 1 cm
        // band above would let through.
        Assert.InRange(car.Root.Position.Y, settled - 0.002f, settled + 0.002f);
        Assert.True(car.Body.Velocity.Length() < 0.01f);
        foreach (var wheel in car.Wheels)
        {
            // On flat ground at y = 0 a wheel's centre must sit one radius up.
            wheel.GetWorldPose(out var pos, out _);
            Assert.InRange(pos.Y, TestCar.Radius - 0.01f, TestCar.Radius + 0.01f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AcceleratesForwardUnderMotorTorqueAndBackwardUnderNegativeTorque(int slowSteps)
    {
        var (w, car) = CarOnGround(slowSteps: slowSteps);
        w.Seconds(1f);
        car.Motor(300f);
        w.Seconds(3f);
        // Two wheels at 300 N·m on 0.35 m wheels push 1,714 N: about 1.4 m/s² for 1.2 t.
        Assert.InRange(car.ForwardSpeed, 3.2f, 4.6f);
        // At 1.4 m/s² the car covers about 6.4 m in three seconds, so 4 m leaves room for slip and
        // the settling of the springs.
        Assert.True(car.Root.Position.Z > 4f);
        Assert.True(car.Wheels[2].Rpm > 0f);
        Assert.InRange(MathF.Abs(car.Root.Position.X), 0f, 0.05f);

        // Motor and brake torques are set separately, so the motor goes off before braking and the
        // brake is released before reversing.
        car.Motor(0f);
        car.Brake(3000f);
        w.Seconds(3f);
        Assert.InRange(car.ForwardSpeed, -0.001f, 0.001f);
        car.Brake(0f);

        // The car has already moved forward, so the reverse distance is measured from here.
        float z = car.Root.Position.Z;
        car.Motor(-300f);
        w.Seconds(2f);
        Assert.True(car.ForwardSpeed < -2f);
        Assert.True(car.Root.Position.Z < z - 1.5f);
        Assert.True(car.Wheels[3].Rpm < 0f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void BrakeStopsTheCarWithoutEverTurningItBack(int slowSteps)
    {
        var (w, car) = CarOnGround(slowSteps: slowSteps);
        w.Seconds(1f);
        car.Body.Velocity = new Vector3(0f, 0f, 12f);
        foreach (var wheel in car.Wheels) wheel.MotorTorque = 0f;
        car.Brake(30000f);
        float furthest = 0f, lowestRpm = 0f;
        // 200 steps are 4 s. At about half of g the car needs some 2.4 s to stop from 12 m/s, and
        // the remaining time would show it rolling back.
        for (int i = 0; i < 200; i++)
        {
            w.Host.Step();
            furthest = MathF.Max(furthest, car.Root.Position.Z);
            // The lowest value over the whole run is kept, because a brief backward turn would not
            // show in the final rpm.
            foreach (var wheel in car.Wheels) lowestRpm = MathF.Min(lowestRpm, wheel.Rpm);
        }
        Assert.InRange(car.ForwardSpeed, -0.001f, 0.001f);
        // The body may rock back on its springs as it stops, but the wheels never turn backwards.
        Assert.True(lowestRpm > -0.01f, $"a wheel turned back at {lowestRpm} rpm");
        Assert.True(car.Root.Position.Z > furthest - 0.02f, $"the car rolled back {furthest - car.Root.Position.Z} m");
        // Locked wheels slide at the default curve's asymptote of 0.5: the stop takes about v² / g = 14.7 m.
        Assert.InRange(car.Root.Position.Z, 12f, 17f);
        Assert.All(car.Wheels, x => Assert.Equal(0f, x.Rpm, 3));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(6f, 1)]
    [InlineData(0f, 5)]
    [InlineData(6f, 5)]
    public void ParkedWithBrakesOnItNeitherCreepsNorJitters(float slope, int slowSteps)
    {
        var (w, car) = CarOnGround(slope, slowSteps);
        car.Brake(30000f);
        // Settling on the springs is movement too, so the start position is taken after it.
        w.Seconds(3f);
        var start = car.Root.Position;
        float maxSpeed = 0f;
        for (int i = 0; i < 500; i++)
        {
            w.Host.Step();
            // The peak speed shows jitter that ends where it began and so leaves no trace in the
            // distance moved.
            maxSpeed = MathF.Max(maxSpeed, car.Body.Velocity.Length());
        }
        Assert.True(Vector3.Distance(start, car.Root.Position) < 0.002f, $"moved {Vector3.Distance(start, car.Root.Position)} m");
        Assert.True(maxSpeed < 0.01f, $"moved at up to {maxSpeed} m/s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AtLowSpeedItDrivesACircleOfWheelbaseOverTanSteer(int slowSteps)
    {
        var (w, car) = CarOnGround(slowSteps: slowSteps);
        w.Seconds(1f);
        car.Steer(20f);
        car.Motor(120f);
        // Hold about 3 m/s: a little motor while slow, a little brake while fast.
        var points = new List<Vector3>();
        // 2500 steps are 50 s. The first 10 s are skipped while the car gets up to speed, then
        // every fifth position is kept.
        for (int i = 0; i < 2500; i++)
        {
            float v = car.ForwardSpeed;
            // Replaces the 120 N·m set above on the first pass. From 3 m/s up the torque is zero
            // and the car coasts.
            car.Motor(v < 3f ? 150f : 0f);
            w.Host.Step();
            if (i > 500 && i % 5 == 0) points.Add(car.Root.Position);
        }
        // The mean of the points is close to the circle's centre because they cover more than two
        // laps: about 120 m at 3 m/s on a circle of about 48 m.
        var center = Vector3.Zero;
        foreach (var p in points) center += p;
        center /= points.Count;
        float radius = 0f;
        // Measured in the ground plane, so the car's height does not enter the radius.
        foreach (var p in points) radius += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(center.X, center.Z));
        radius /= points.Count;
        // 2.8 / tan 20° is about 7.7 m, so the 20 % margin accepts roughly 6.2 to 9.2 m.
        float expected = TestCar.Wheelbase / MathF.Tan(20f * MathX.Deg2Rad);
        Assert.InRange(radius, expected * 0.8f, expected * 1.2f);
        // A positive steer angle turns towards +x: the circle's centre lies to the car's right at the start.
        Assert.True(center.X > 0f);
    }

    [Fact]
    public void WorldPoseFollowsSteerAndSpin()
    {
        var (w, car) = CarOnGround();
        w.Seconds(2f);
        var wheel = car.Wheels[0];
        // No step follows, so the pose must reflect the steer angle at once: 90° turns the wheel's
        // forward axis from +z to +x.
        wheel.SteerAngle = 90f;
        wheel.GetWorldPose(out _, out var steered);
        var fwd = Vector3.Transform(Vector3.UnitZ, steered);
        Assert.True(Vector3.Distance(fwd, Vector3.UnitX) < 0.01f, fwd.ToString());
        wheel.SteerAngle = 0f;

        // This is a front wheel, which Motor does not drive; it turns because the car rolls.
        car.Motor(300f);
        wheel.GetWorldPose(out _, out var before);
        w.Seconds(0.3f);
        wheel.GetWorldPose(out var pos, out var after);
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.9999 is a
        // turn of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(before, after)) < 0.9999f, $"the wheel did not turn ({wheel.Rpm} rpm)");
        Assert.InRange(pos.Y, TestCar.Radius - 0.02f, TestCar.Radius + 0.02f);
    }
}
