using System.Numerics;
using BusDepot.Content.Sounds;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// Builds a drivable bus from its catalogue entry: rigid body and body collider, wheel colliders with a
/// visible wheel each, the engine, suspension and brake sounds, "Body" with "Mirrors", the cab's steering
/// wheel, the camera anchors "CamRig" with their orbit cameras, and the drive and contact scripts.
/// </summary>
public static class BusBuilder
{
    /// <summary>Suspension travel of every wheel, in metres.</summary>
    public const float SuspensionTravel = 0.3f;

    private static readonly Color Glass = Color.Hex("#9FB6C8");

    /// <summary>A bus's meshes depend only on its catalogue entry: built once and shared by every load.</summary>
    private sealed record BusMeshes(MeshData Body, MeshData Mirrors, MeshData Wheel);

    private static readonly BuiltOnce<BusDefinition, BusMeshes> Meshes = new(spec =>
    {
        var d = new BusDimensions(spec);
        return new BusMeshes(BusBodyMesh.Build(d).Freeze(), MirrorsMesh(d).Freeze(), WheelMesh.Build(spec.WheelRadius, d.TyreWidth).Freeze());
    });

    private static readonly BuiltOnce<float, MeshData> CabWheelMeshes = new(radius => CabSteeringWheelMesh.Build(radius).Freeze());

    public static Node Build(BusDefinition spec)
    {
        var d = new BusDimensions(spec);
        var meshes = Meshes[spec];
        var root = new Node(spec.Name) { Layer = Layers.Car };

        root.AddComponent(new Rigidbody
        {
            Mass = spec.Mass,
            // Low, and over the middle of the axles: every wheel carries the same load, so the same springs
            // hold the body level (a pitched body would lean on its springs and creep).
            CenterOfMass = new Vector3(0f, 0.75f, d.AxleZs.Average()),
            LinearDamping = 0.02f,
            AngularDamping = 0.5f,
        });

        var bank = SoundBank.Shared;
        root.AddComponent(new AudioSource { Clip = bank[SoundBank.EngineLoop], Loop = true, PlayOnAwake = true, Volume = 0.45f });
        root.AddComponent(new AudioSource { Clip = bank[SoundBank.SuspensionLoop], Loop = true, PlayOnAwake = true, Volume = 0.12f });
        root.AddComponent(new AudioSource { Clip = bank[SoundBank.BrakeLoop], Loop = false, Volume = 0.5f });

        var bodyNode = root.Add(new Node("Body") { Layer = Layers.Car });
        bodyNode.AddComponent(new MeshRenderer(meshes.Body));
        var mirrors = bodyNode.Add(new Node("Mirrors") { Layer = Layers.Car });
        mirrors.AddComponent(new MeshRenderer(meshes.Mirrors));

        var cabWheel = CabSteeringWheel(bodyNode, d);

        var shell = root.Add(new Node("Collider") { Layer = Layers.Car });
        shell.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, (d.FloorY + 0.15f + spec.Height) * 0.5f, 0f),
            Size = new Vector3(spec.Width, spec.Height - d.FloorY - 0.15f, spec.Length),
        });

        var wheelTemplate = WheelTemplate(spec, meshes.Wheel);
        var wheels = root.Add(new Node("Wheels") { Layer = Layers.Car });
        var shapes = new List<Template>();
        string[] axleNames = { "Front", "Rear", "Tag" };
        var axles = d.AxleZs;
        for (int a = 0; a < axles.Length; a++)
            for (int side = -1; side <= 1; side += 2)
            {
                var w = wheels.Add(new Node("Wheel" + axleNames[a] + (side < 0 ? "Left" : "Right")) { Layer = Layers.Car });
                w.LocalPosition = new Vector3(side * d.Track * 0.5f, spec.WheelRadius + SuspensionTravel * 0.5f, axles[a]);
                w.AddComponent(Wheel(spec));
                shapes.Add(wheelTemplate);
            }

        AddCameraRig(root, bodyNode, d);

        root.AddComponent(new WheelDrive
        {
            MaxTorque = spec.MaxTorque,
            MaxAngle = spec.MaxAngle,
            DriveType = spec.DriveType,
            WheelShapes = shapes.ToArray(),
            SteeringWheel = cabWheel,
        });
        root.AddComponent<RoadChecker>();
        root.AddComponent<ParkChecker>();
        return root;
    }

    private static WheelCollider Wheel(BusDefinition spec) => new()
    {
        Radius = spec.WheelRadius,
        Mass = 40f,
        SuspensionDistance = SuspensionTravel,
        SuspensionSpring = Spring(spec),
        ForwardFriction = new WheelFrictionCurve(0.4f, 1.2f, 0.8f, 0.8f, 1.2f),
        SidewaysFriction = new WheelFrictionCurve(0.2f, 1.2f, 0.5f, 0.9f, 1.3f),
        WheelDampingRate = 1f,
    };

    /// <summary>
    /// A spring that carries the bus's share of weight at half its travel, damped at half the critical rate
    /// so a bus settles after a bump without bobbing.
    /// </summary>
    private static JointSpring Spring(BusDefinition spec)
    {
        const float preload = 0.1f;
        float load = spec.Mass / spec.WheelCount;
        float stiffness = load * 9.81f / (SuspensionTravel * (0.5f - preload));
        float damper = MathF.Sqrt(stiffness * load);
        return new JointSpring(stiffness, damper, preload);
    }

    private static Template WheelTemplate(BusDefinition spec, MeshData mesh) => new(spec.Name + " wheel", () =>
    {
        var n = new Node("WheelShape") { Layer = Layers.Car };
        n.AddComponent(new MeshRenderer(mesh));
        return n;
    });

    /// <summary>The cab's steering wheel on a column tilted towards the driver; the drive turns it about its own y axis.</summary>
    private static Node CabSteeringWheel(Node bodyNode, in BusDimensions d)
    {
        var column = bodyNode.Add(new Node("SteeringColumn"));
        column.LocalPosition = new Vector3(d.DriverX, d.DashTop - 0.02f, d.DriverZ + 0.6f);
        column.LocalRotation = MathX.AngleAxis(-52f, Vector3.UnitX);
        var wheel = column.Add(new Node("CabSteeringWheel"));
        wheel.AddComponent(new MeshRenderer(CabWheelMeshes[0.24f]));
        return wheel;
    }

    // Unlike any paint on the road, so the guides never read as lane markings.
    private static readonly Color Guide = Color.Hex("#5AD1E6");

    /// <summary>
    /// What only the driver's view shows: the mirrors, low and well out from the front corners, so that from the
    /// driver's seat they sit at the edge of the view below the eye line rather than over the road; and two
    /// guide lines on the road ahead, in line with the bus's sides, that show how wide it is.
    /// </summary>
    private static MeshData MirrorsMesh(in BusDimensions d)
    {
        var p = new MeshParts();
        var trim = d.Spec.Colors.Trim;
        float cabFront = d.CabFront;
        float y = d.EyeY - 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side * d.HalfWidth, x1 = side * (d.HalfWidth + 0.55f);
            // A thin arm forward and out from the front corner, and the mirror head hanging from it.
            p.Box(MathF.Min(x0, x1), MathF.Max(x0, x1), y + 0.22f, y + 0.25f, cabFront - 0.06f, cabFront + 0.2f, trim);
            p.Box(x1 - 0.05f, x1 + 0.05f, y - 0.22f, y + 0.22f, cabFront + 0.14f, cabFront + 0.24f, trim);
            p.EndPane(-1f, cabFront + 0.135f, x1 - 0.045f, x1 + 0.045f, y - 0.19f, y + 0.19f, Glass);
            // Dashes just above the road, from where the driver first sees the ground to some way ahead.
            float x = side * d.HalfWidth;
            for (float z = cabFront + 3f; z < cabFront + 15f; z += 3f)
                p.Box(x - 0.07f, x + 0.07f, GuideHeight, GuideHeight + 0.02f, z, z + 1.8f, Guide);
        }
        return p.Mesh;
    }

    /// <summary>The width guides' height over the bus's own origin, which rests about the road's height.</summary>
    private const float GuideHeight = SuspensionTravel * 0.5f;

    /// <summary>"CamRig" with the chase view's target and position and the driver's eye, each position with its orbit camera.</summary>
    private static void AddCameraRig(Node root, Node bodyNode, in BusDimensions d)
    {
        var s = d.Spec;
        var rig = root.Add(new Node("CamRig"));
        var lookAt = rig.Add(new Node("CamLookAtTarget"));
        lookAt.LocalPosition = new Vector3(0f, s.Height * 0.62f, d.HalfLength * 0.3f);

        var chase = rig.Add(new Node("CamPosition"));
        chase.LocalPosition = new Vector3(0f, s.Height + 1.8f, -d.HalfLength - 8.5f);
        chase.LookAt(lookAt.Position);
        chase.AddComponent(new RotateCamera { DriverCamera = false, Target = bodyNode });

        var eye = rig.Add(new Node("CamDriverPosition"));
        eye.LocalPosition = new Vector3(d.DriverX, d.EyeY, d.DriverZ);
        eye.LocalRotation = MathX.AngleAxis(11f, Vector3.UnitX);
        eye.AddComponent(new RotateCamera { DriverCamera = true, Target = bodyNode });
    }
}
