/*
 * Checks that a solid hit is reported once to each side, however long the contact lasts and
 * however many shapes a body has. Each test sets up a car or boxes in a PhysicsScene, attaches
 * ContactLogs to the root nodes, starts the motion by motor, velocity or gravity, and compares the
 * logged hits and their details. Wall builds the static obstacle for the car tests.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class CollisionTests
{
    private static Node Wall(Platform.Scene s, float z, float thickness)
    {
        var wall = s.CreateRoot("Wall");
        wall.Tag = "Obstacle";
        // Half of the 3 m height, so the wall stands on y = 0.
        wall.LocalPosition = new Vector3(0f, 1.5f, z);
        wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 3f, thickness) });
        return wall;
    }

    [Fact]
    public void CarDrivenIntoAWallCollidesExactlyOnce()
    {
        TestCar car = null!;
        Node wall = null!;
        var w = new PhysicsScene(s =>
        {
            car = new TestCar(s, new Vector3(0f, TestCar.RestHeight + 0.02f, 0f));
            wall = Wall(s, 12f, 0.5f);
        });
        var onCar = car.Root.AddComponent<ContactLog>();
        var onWall = wall.AddComponent<ContactLog>();
        w.Seconds(0.5f);
        car.Motor(300f);
        w.Seconds(8f);  // reaches the wall after about 4 s and keeps pushing
        Assert.Equal(new[] { "hit Wall" }, onCar.Events);
        Assert.Equal(new[] { "hit Car" }, onWall.Events);
        var hit = onCar.Collisions[0];
        Assert.Equal("Obstacle", hit.Tag);
        // The wall has a collider but no Rigidbody, so the car's side of the report has none to
        // name.
        Assert.Null(hit.Rigidbody);
        Assert.NotEmpty(hit.Contacts);
        // The shell's front (2.1 m ahead of the root) meets the wall's face at z = 11.75.
        Assert.All(hit.Contacts, c => Assert.InRange(c.Point.Z, 11.6f, 11.9f));
        // The normal points back from the wall towards the car, against its +z travel.
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Z < -0.9f, $"normal {c.Normal}"));
        // Relative velocity is the listener's own minus the other's: positive z for the moving
        // car, negative for the wall it runs into.
        Assert.True(hit.RelativeVelocity.Z > 3f);
        Assert.Equal("Car", onWall.Collisions[0].Node.Name);
        Assert.True(onWall.Collisions[0].RelativeVelocity.Z < -3f);
        // Pressed against the face, the root stands at 11.75 - 2.1 = 9.65.
        Assert.InRange(car.Root.Position.Z, 9.5f, 9.7f);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.05f)]
    public void CarAtFortyMetresPerSecondDoesNotPassThroughAThinWall(float thickness)
    {
        TestCar car = null!;
        var w = new PhysicsScene(s =>
        {
            car = new TestCar(s, new Vector3(0f, TestCar.RestHeight, 0f));
            Wall(s, 30f, thickness);
        });
        var log = car.Root.AddComponent<ContactLog>();
        // At 40 m/s the car covers 0.05 m in 1.25 ms, so looking for overlap only where each step
        // ends could miss the wall.
        car.Body.Velocity = new Vector3(0f, 0f, 40f);
        w.Seconds(2f);
        Assert.True(car.Root.Position.Z < 30f, $"the car went through to z = {car.Root.Position.Z}");
        Assert.Equal(1, log.Count("hit Wall"));
    }

    [Fact]
    public void BodiesHittingEachOtherBothHearOfIt()
    {
        Node a = null!, b = null!;
        var w = new PhysicsScene(s =>
        {
            // Floating, so nothing but the other box slows them.
            a = PhysicsScene.Box(s, "A", new Vector3(0f, 2f, 0f), Vector3.One, gravity: false);
            b = PhysicsScene.Box(s, "B", new Vector3(0f, 2f, 5f), Vector3.One, gravity: false);
        });
        w.Seconds(1f);
        var la = a.AddComponent<ContactLog>();
        var lb = b.AddComponent<ContactLog>();
        // The facing sides are 4 m apart, so the boxes meet after about 0.67 s, well within the 2
        // s.
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 6f);
        w.Seconds(2f);
        Assert.Equal(new[] { "hit B" }, la.Events);
        Assert.Equal(new[] { "hit A" }, lb.Events);
        Assert.Same(b.GetComponent<Rigidbody>(), la.Collisions[0].Rigidbody);
    }

    [Fact]
    public void ACompoundBodyEntersACollisionOnceForAllItsShapesAndItsScriptsOnTheRootHearIt()
    {
        Node root = null!;
        var w = new PhysicsScene(s =>
        {
            root = s.CreateRoot("Bus");
            root.LocalPosition = new Vector3(0f, 3f, 0f);
            root.AddComponent(new Rigidbody { Mass = 500f });
            for (int i = 0; i < 3; i++)
            {
                var part = root.Add(new Node("Part" + i));
                // Centres at -1.5, 0 and 1.5 with lengths of 1.4 leave 0.1 m gaps: three separate
                // shapes that land together.
                part.LocalPosition = new Vector3(0f, 0f, i * 1.5f - 1.5f);
                part.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1.4f) });
            }
        });
        var log = root.AddComponent<ContactLog>();
        w.Seconds(3f);
        Assert.Equal(new[] { "hit Slab" }, log.Events);
        Assert.InRange(root.Position.Y, 0.45f, 0.55f);
    }
}
