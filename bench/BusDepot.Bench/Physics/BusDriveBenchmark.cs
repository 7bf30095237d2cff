using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Bench.Physics;

/// <summary>
/// A six-wheel bus driving down a level-sized road (hundreds of static kerbs and buildings, coin and tile-zone
/// trigger volumes): time per frame of one 0.02-second physics step (the frame does nothing else) and managed
/// bytes per step, with the wheels run in 5 sub-steps and in 1.
/// </summary>
public sealed class BusDriveBenchmark : IBenchmark
{
    public string Name => "physics.busdrive";

    private const int Tiles = 60;
    private const float TileLength = 48f;

    public void Run(Report report)
    {
        // The first pass only warms up: until the runtime has compiled the hot paths at full optimisation, a
        // process's first world runs at about half speed.
        Drive(5, null);
        Drive(5, report);
        Drive(1, report);
    }

    private static void Drive(int substeps, Report? report)
    {
        WheelCollider[] wheels = null!;
        Rigidbody bus = null!;
        int colliders = 0;
        var host = HeadlessHost.Create(s => s.Register("Level", scene =>
        {
            colliders = BuildRoad(scene);
            (bus, wheels) = BuildBus(scene);
        }));
        host.FrameTime = 0.02f;  // one physics step per frame
        host.Load("Level");
        wheels[0].ConfigureVehicleSubsteps(1000f, substeps, substeps);
        foreach (var w in wheels)
            if (w.Node.LocalPosition.Z < 0f) w.MotorTorque = 300f;
        host.Step(50);
        bus.Velocity = new Vector3(0f, 0f, 10f);
        host.Step(1000);

        if (report == null)
        {
            host.Step(2000);
            return;
        }
        string tag = "substeps" + substeps;
        FrameSampler.Measure(report, tag, host, 2000, static _ => { });
        report.Figure(tag + ".distance", bus.Node.Position.Z, "m");
        report.Figure(tag + ".colliders", colliders, "static colliders and trigger volumes");
    }

    /// <summary>Road tiles with kerbs, buildings, a tile zone and a row of coins each.</summary>
    private static int BuildRoad(Scene scene)
    {
        int count = 0;
        for (int t = 0; t < Tiles; t++)
        {
            var tile = scene.CreateRoot("Tile" + t);
            tile.LocalPosition = new Vector3(0f, 0f, t * TileLength);
            Static(tile, "Road", new Vector3(0f, -0.5f, 0f), new Vector3(14f, 1f, TileLength), Layers.Road); count++;
            foreach (float x in new[] { -7.5f, 7.5f })
            {
                for (int k = 0; k < 2; k++) { Static(tile, "Kerb", new Vector3(x, 0.1f, -12f + k * 24f), new Vector3(1f, 0.2f, 24f), Layers.Road); count++; }
                for (int k = 0; k < 2; k++) { Static(tile, "Building", new Vector3(x * 2f, 6f, -12f + k * 24f), new Vector3(10f, 12f, 20f), Layers.Default); count++; }
            }
            var zone = tile.Add(new Node("TileZone"));
            zone.LocalPosition = new Vector3(0f, 1.5f, 0f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(14f, 3f, 1f), IsTrigger = true });
            count++;
            for (int c = 0; c < 5; c++)
            {
                var coin = tile.Add(new Node("Coin"));
                coin.LocalPosition = new Vector3(-3f + 1.5f * c, 1f, 10f);
                coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
                count++;
            }
        }
        return count;
    }

    private static void Static(Node parent, string name, Vector3 at, Vector3 size, int layer)
    {
        var n = parent.Add(new Node(name));
        n.Layer = layer;
        n.LocalPosition = at;
        n.AddComponent(new BoxCollider { Size = size });
    }

    private static (Rigidbody, WheelCollider[]) BuildBus(Scene scene)
    {
        var root = scene.CreateRoot("Bus");
        root.Layer = Layers.Car;
        root.LocalPosition = new Vector3(0f, 0.8f, 10f);
        var shell = root.Add(new Node("Body"));
        shell.LocalPosition = new Vector3(0f, 1.9f, 0f);
        shell.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 2.8f, 11f) });
        var rb = root.AddComponent(new Rigidbody { Mass = 4000f, CenterOfMass = new Vector3(0f, 0.6f, 0f) });
        var wheels = new List<WheelCollider>();
        foreach (float z in new[] { 3.8f, -2.6f, -3.8f })
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                var n = root.Add(new Node("Wheel"));
                n.LocalPosition = new Vector3(x, 0f, z);
                wheels.Add(n.AddComponent(new WheelCollider
                {
                    Radius = 0.5f, Mass = 40f, SuspensionDistance = 0.3f,
                    SuspensionSpring = new JointSpring(60000f, 8000f, 0.5f),
                }));
            }
        return (rb, wheels.ToArray());
    }
}
