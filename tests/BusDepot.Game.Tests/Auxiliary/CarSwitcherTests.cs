/*
 * Runs CarSwitcher in a small headless scene and checks its two keys: K moves on to the next
 * vehicle and hands the camera that vehicle's anchors, and R puts the active vehicle at the
 * nearest spawn point. Build makes the scene from three Vehicle nodes and returns a Rig with
 * references to what the tests read. Each test then presses keys through the host and compares
 * node poses, body speeds and log lines with what the scene's fixed coordinates predict.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Auxiliary;

public class CarSwitcherTests
{
    /// <summary>
    /// Host is set when Build creates it; the nodes and components are filled in by the scene
    /// callback during Load, so they can't be used before Build returns.
    /// </summary>
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public CarSwitcher Switcher = null!;
        public DriftCamera Camera = null!;
        public List<Node> Vehicles = new();
        public Node Spawns = null!;
    }

    private static Node Vehicle(string name, Vector3 position)
    {
        var v = new Node(name) { LocalPosition = position, Layer = Layers.Car };
        var body = v.AddComponent<Rigidbody>();
        // Without gravity a reset vehicle stays where it was put, so the tests can step on and
        // still compare its position exactly and its velocity with zero.
        body.UseGravity = false;
        body.Mass = 1000f;
        // The height of 1.5 is where the half height 0.75 in the ground test comes from; change
        // both together.
        v.Add(new Node("Body")).AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(2f, 1.5f, 4f), Color.White)));
        v.Add(new Node("Wheel") { LocalPosition = new Vector3(0.8f, -0.5f, 1.4f) }).AddComponent(new WheelCollider { Radius = 0.4f });
        var rig = v.Add(new Node("CamRig"));
        rig.Add(new Node("CamLookAtTarget"));
        rig.Add(new Node("CamPosition"));
        rig.Add(new Node("CamSidePosition"));
        return v;
    }

    /// <summary>Three vehicles (the first active), a camera with the switcher, two spawn points and optionally ground.</summary>
    private static Rig Build(bool ground)
    {
        var r = new Rig();
        r.Host = HeadlessHost.Create(s => s.Register("Switch", scene =>
        {
            for (int i = 0; i < 3; i++)
            {
                var v = scene.Add(Vehicle("Vehicle" + i, new Vector3(i * 10f, 5f, 0f)));
                v.SetActive(i == 0);
                r.Vehicles.Add(v);
            }
            r.Spawns = scene.CreateRoot("SpawnPoints");
            // From the first vehicle at (0, 5, 0), SpawnA is about 30.1 away and SpawnB about 9.2,
            // so R picks SpawnB unless a test moves the vehicle first.
            r.Spawns.Add(new Node("SpawnA") { LocalPosition = new Vector3(-30f, 3f, 0f) });
            r.Spawns.Add(new Node("SpawnB") { LocalPosition = new Vector3(4f, 3f, 8f), LocalRotation = MathX.Euler(new Vector3(0f, 90f, 0f)) });
            if (ground)
            {
                var g = scene.CreateRoot("Ground");
                // A box 1 high centred at -0.5 has its top face at exactly 0, the level the ground
                // test counts from.
                g.Position = new Vector3(0f, -0.5f, 0f);
                g.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            }
            var cam = scene.CreateRoot("Camera");
            r.Camera = cam.AddComponent<DriftCamera>();
            r.Switcher = cam.AddComponent(new CarSwitcher { Vehicles = r.Vehicles, SpawnPoints = r.Spawns });
        }));
        r.Host.Load("Switch");
        r.Host.Step();
        return r;
    }

    [Fact]
    public void KCyclesThroughTheVehiclesAndHandsTheCameraTheNewAnchors()
    {
        var r = Build(ground: false);
        // The last entry is the wrap: from index 2 the next K must give 0, not 3.
        foreach (int expected in new[] { 1, 2, 0 })
        {
            r.Host.PressKey(Key.K);
            Assert.Equal(expected, r.Switcher.VehicleId);
            Assert.Equal(new[] { expected }, Enumerable.Range(0, 3).Where(i => r.Vehicles[i].ActiveSelf));
            var rig = r.Vehicles[expected].Child("CamRig");
            Assert.Same(rig.Child("CamLookAtTarget"), r.Camera.LookAtTarget);
            Assert.Same(rig.Child("CamPosition"), r.Camera.PositionTarget);
            Assert.Same(rig.Child("CamSidePosition"), r.Camera.SideView);
        }
    }

    [Fact]
    public void RWithNoGroundBelowTheNearestSpawnPointNamesItAndStandsTheVehicleThereAtRest()
    {
        var r = Build(ground: false);
        var vehicle = r.Vehicles[0];
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3f, 0f, 4f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        // Tipped 80 degrees on its side, and moving and spinning, so that a reset which left any
        // of these alone would show.
        vehicle.Rotation = MathX.Euler(new Vector3(0f, 0f, 80f));

        r.Host.KeyDown(Key.R);
        r.Host.Step();
        r.Host.KeyUp(Key.R);
        r.Host.Step();

        Assert.Contains("Failed to locate the ground below the spawn point SpawnB", r.Host.Log.Messages());
        var spawn = r.Spawns.Child("SpawnB");
        Assert.Equal(spawn.Position, vehicle.Position);
        // The dot product is the cosine of half the angle between the two rotations, so 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(Quaternion.Dot(spawn.Rotation, vehicle.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void AVehicleHalfWayBetweenTwoSpawnPointsGoesToTheFirst()
    {
        var r = Build(ground: false);
        var vehicle = r.Vehicles[0];
        // The offsets are (-17, 0, -4) to SpawnA and (17, 0, 4) to SpawnB, both with a squared
        // length of 305, so only the order of the spawn points decides.
        vehicle.Position = new Vector3(-13f, 3f, 4f);
        r.Host.KeyDown(Key.R);
        r.Host.Step();
        r.Host.KeyUp(Key.R);
        r.Host.Step();
        Assert.Contains("Failed to locate the ground below the spawn point SpawnA", r.Host.Log.Messages());
        Assert.Equal(r.Spawns.Child("SpawnA").Position, vehicle.Position);
    }

    [Fact]
    public void RWithGroundSetsTheVehicleDownOnItsWheelAboveTheGround()
    {
        var r = Build(ground: true);
        var vehicle = r.Vehicles[0];
        r.Host.KeyDown(Key.R);
        r.Host.Step();
        r.Host.KeyUp(Key.R);
        r.Host.Step();

        Assert.DoesNotContain(r.Host.Log.Messages(), m => m.StartsWith("Failed to locate", StringComparison.Ordinal));
        // The box (half height 0.75 under the spawn point at 3) meets the ground top at 0 after 2.25; the wheel's radius is kept.
        Assert.Equal(3f - (2.25f - 0.4f), vehicle.Position.Y, 2);
        Assert.Equal((4f, 8f), (vehicle.Position.X, vehicle.Position.Z));
    }
}
