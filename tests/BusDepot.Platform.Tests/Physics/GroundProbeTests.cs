using System.Numerics;
using BusDepot.Platform;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BusDepot.Platform.Tests.Physics;

public class GroundProbeTests
{
    /// <summary>
    /// An offset, turned collider shape casts in its inner shape's frame; the library's general cast of the same
    /// transformed shape is the reference: the same rays hit, at the same distance, with the same normal.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void AnOffsetShapesRayMatchesTheLibrarysGeneralCast(string kind)
    {
        var rng = new Random(7);
        int hits = 0;
        for (int shapeCase = 0; shapeCase < 20; shapeCase++)
        {
            RigidBodyShape Inner() => kind switch
            {
                "box" => new BoxShape(new JVector(0.5f + (float)rng.NextDouble() * 3f, 0.2f + (float)rng.NextDouble(), 1f + (float)rng.NextDouble() * 4f)),
                "sphere" => new SphereShape(0.3f + (float)rng.NextDouble()),
                _ => new CapsuleShape(0.3f + (float)rng.NextDouble() * 0.5f, 0.5f + (float)rng.NextDouble() * 2f),
            };
            var rotation = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1f));
            var offset = new JVector((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            var matrix = JMatrix.CreateFromQuaternion(JitterConvert.J(rotation));
            var inner = Inner();
            var ours = new ColliderShape(new BoxCollider(), inner, offset, matrix);
            var reference = new TransformedShape(inner, offset, matrix);
            for (int ray = 0; ray < 40; ray++)
            {
                var origin = new JVector((float)rng.NextDouble() * 8f - 4f, 3f + (float)rng.NextDouble() * 2f, (float)rng.NextDouble() * 8f - 4f);
                var target = new JVector((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
                var dir = JVector.Normalize(target - origin);
                bool a = ours.LocalRayCast(origin, dir, out var na, out float la);
                bool b = reference.LocalRayCast(origin, dir, out var nb, out float lb);
                // A ray that only grazes an edge may fall either side of the general cast's tolerance.
                if (a != b) { Assert.True(Math.Abs(la - lb) < 1e-2f || !a || !b, $"case {shapeCase}/{ray}: ours {a} {la}, reference {b} {lb}"); continue; }
                if (!a) continue;
                hits++;
                Assert.InRange(la - lb, -2e-3f, 2e-3f);
                Assert.True(JVector.Dot(na, JVector.Normalize(nb)) > 0.99f, $"case {shapeCase}/{ray}: normal {na} against {nb}");
            }
        }
        Assert.True(hits > 100, $"only {hits} rays hit");
    }

    public enum Change { PlankUnderFront, GroundRemoved, GroundLowered }

    /// <summary>A car settled (asleep) on the ground; game code then changes the static ground under its wheels.</summary>
    [Theory]
    [InlineData(Change.PlankUnderFront)]
    [InlineData(Change.GroundRemoved)]
    [InlineData(Change.GroundLowered)]
    public void WheelsFeelStaticGroundThatGameCodeChanges(Change change)
    {
        TestCar car = null!;
        var w = new PhysicsScene(s => car = new TestCar(s, new Vector3(0f, TestCar.RestHeight, 0f)));
        w.Seconds(1.5f);
        Assert.All(car.Wheels, wheel => Assert.True(wheel.IsGrounded));
        Assert.True(car.Body.IsSleeping);
        var ground = w.Scene.Find("Ground")!;
        switch (change)
        {
            case Change.PlankUnderFront:
                var plank = w.Scene.CreateRoot("Plank");
                plank.LocalPosition = new Vector3(0f, 0.1f, TestCar.Wheelbase / 2f);
                plank.AddComponent(new BoxCollider { Size = new Vector3(3f, 0.2f, 0.3f) });
                break;
            case Change.GroundRemoved: w.Scene.Destroy(ground); break;
            case Change.GroundLowered: ground.Position = new Vector3(0f, -3f, 0f); break;
        }
        // A plank laid under a sleeping car touches nothing it stands on, so the car is woken as game code would.
        if (change == Change.PlankUnderFront) car.Body.WakeUp();
        // A destroyed node goes at the end of the frame; the next frame's step no longer finds it.
        w.Host.Step(2);
        car.Wheels[0].GetGroundHit(out var front);
        switch (change)
        {
            case Change.PlankUnderFront:
                Assert.Equal("Plank", front.Collider.Node.Name);
                Assert.InRange(front.Point.Y, 0.19f, 0.21f);
                car.Wheels[2].GetGroundHit(out var rear);
                Assert.Equal("Slab", rear.Collider.Node.Name);
                break;
            default:
                Assert.All(car.Wheels, wheel => Assert.False(wheel.IsGrounded));
                break;
        }
    }

    [Fact]
    public void WheelsRestOnAMovingPlatformAndReportIt()
    {
        TestCar car = null!;
        Node platform = null!;
        var w = new PhysicsScene(s =>
        {
            platform = PhysicsScene.Box(s, "Platform", new Vector3(0f, 0.25f, 0f), new Vector3(6f, 0.5f, 8f), mass: 5000f, gravity: false);
            platform.GetComponent<Rigidbody>()!.IsKinematic = true;
            car = new TestCar(s, new Vector3(0f, 0.5f + TestCar.RestHeight, 0f));
        });
        w.Seconds(1f);
        for (int i = 0; i < 50; i++)
        {
            platform.Position += new Vector3(0f, 0.01f, 0f);
            car.Body.WakeUp();
            w.Host.Step(1);
        }
        Assert.All(car.Wheels, wheel =>
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal("Platform", hit.Collider.Node.Name);
        });
        Assert.InRange(car.Root.Position.Y, 1f + TestCar.RestHeight - 0.05f, 1f + TestCar.RestHeight + 0.05f);
    }
}
