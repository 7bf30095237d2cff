/*
 * Assembles a drivable test pad in code: ground and ramp, spawn points, cars, ghosts, a gate, a
 * barrier, the camera and a small canvas. Build makes things in the order they depend on each
 * other: the cars come before the recorder, switcher and camera that refer to them, and the ghost
 * template before the spawner and barrier that share it. BuildCar returns a car that is not yet in
 * the scene, and Build places it and adds it. The switcher and the camera targets both follow the
 * order of one vehicle list.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Scenes;

/// <summary>
/// "ProvingGround": a test pad for the car package and the auxiliary scripts. Three keyboard cars
/// that K switches between and R sets back on their wheels at the nearest spawn point, a scripted
/// car lapping a circle, ghosts of the first car's route launched with the "Ghost" button, and a gate
/// at the far end that sends a car back to the start.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";

    private static readonly Color Asphalt = Color.Hex("#50545C");
    private static readonly Color Grass = Color.Hex("#74A85E");
    private static readonly Color Paint = Color.Hex("#F2F2F2");
    private static readonly Color GateColor = Color.Hex("#7B5CD6");
    private static readonly Color BarrierColor = Color.Hex("#E4572E");
    private static readonly Color Glass = Color.Hex("#2C3E50");
    private static readonly Color Tyre = Color.Hex("#1E1E1E");
    private static readonly Color[] CarColors = { Color.Hex("#E63946"), Color.Hex("#2A9D8F"), Color.Hex("#F4A62A") };
    private static readonly Color GhostColor = Color.Hex("#CFE3F5");
    private static readonly Color ScriptedColor = Color.Hex("#3A6EA5");

    /// <summary>Where the first car starts, facing +z down the pad.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.6f, -60f);

    public static void Build(Scene scene)
    {
        var sun = scene.CreateRoot("Sun");
        sun.LocalRotation = MathX.LookRotation(Light.DefaultDirection, Vector3.UnitY);
        sun.AddComponent(new Light());

        Ground(scene);

        // The three points run diagonally up the pad: (-12, -60), (0, -20) and (12, 20) in x and
        // z. Ground paints a ring under each from the same formula, so the two must change
        // together. Their height of 1.5 is above the cars' starting 0.6, which leaves room to drop
        // onto the wheels.
        var spawnPoints = scene.CreateRoot("SpawnPoints");
        for (int i = 0; i < 3; i++)
            spawnPoints.Add(new Node("SpawnPoint" + (i + 1)) { LocalPosition = new Vector3(-12f + i * 12f, 1.5f, -60f + i * 40f) });

        var vehiclesRoot = scene.CreateRoot("Vehicles");
        var vehicles = new List<Node>();
        for (int i = 0; i < CarColors.Length; i++)
        {
            var car = BuildCar("Car" + (i + 1), CarColors[i], keyboard: true);
            // The cars line up at x 0, 4 and 8; with bodies 1.8 wide, that leaves 2.2 between
            // them.
            car.LocalPosition = StartPosition + new Vector3(i * 4f, 0f, 0f);
            vehiclesRoot.Add(car);
            // Just the first car starts active; the others wait in the list for the switcher.
            car.SetActive(i == 0);
            vehicles.Add(car);
        }
        // The recorder sits on the first car alone, so ghosts repeat that car's route even while
        // another one is being driven.
        var recorder = vehicles[0].AddComponent(new RouteRecorder { Interval = 0.1f });

        var scripted = BuildCar("ScriptedCar", ScriptedColor, keyboard: false);
        scripted.LocalPosition = new Vector3(40f, 0.6f, 20f);
        // The component is there because BuildCar was called with keyboard false; with true this
        // would be null and the next line would fail.
        var controlled = scripted.GetComponent<JControlledCar>()!;
        // Steering and throttle are set once and held, and the constant steering is what bends the
        // route into a circle. This car stays out of the vehicle list, so neither the switcher nor
        // the camera targets include it.
        controlled.Steer = 0.45f;
        controlled.Accel = 0.35f;
        scene.Add(scripted);

        // The template holds a recipe for a ghost, not a node in the scene. A ghost gets the car's
        // body mesh and a ReplayCar, but no collider, rigid body or wheels from here, unlike a car
        // made by BuildCar.
        var ghost = new Template("Ghost", () =>
        {
            var n = new Node("Ghost");
            AddCarMeshes(n, GhostColor);
            n.AddComponent<ReplayCar>();
            return n;
        });
        var ghosts = scene.CreateRoot("Ghosts").AddComponent(new JSpawnGhosts { Original = ghost, Record = recorder });

        Gate(scene);
        Barrier(scene, ghost);

        var camera = scene.CreateRoot("Main Camera");
        camera.Tag = "MainCamera";
        camera.LocalPosition = StartPosition + new Vector3(0f, 4f, -10f);
        camera.AddComponent(new Camera { FieldOfView = 60f });
        // The chase camera of the levels needs a level controller; here it only holds the anchors the
        // switcher hands it, and the car package's camera does the following.
        camera.AddComponent<DriftCamera>().Enabled = false;
        camera.AddComponent(new CarSwitcher { Vehicles = vehicles, SpawnPoints = spawnPoints });
        var targets = new List<CarCamera.Target>();
        foreach (var car in vehicles)
        {
            // The anchors are looked up by the names BuildCar gives them, so rename them in both
            // places. If the rig is missing, the target is still created, with null anchors, and
            // the list keeps one entry per vehicle in the same order.
            var rig = car.Find("CamRig");
            targets.Add(new CarCamera.Target(car, rig?.Find("CamPosition"), rig?.Find("CamLookAtTarget")));
        }
        camera.AddComponent(new CarCamera { Targets = targets });

        var canvas = UiStyle.CreateCanvas(scene);
        var bar = UiStyle.Panel(canvas, "Keys", UiAnchor.Bottom, UiAnchor.Bottom, new Vector2(0f, 14f), new Vector2(900f, 44f), UiStyle.BarColor, radius: 22f).Node;
        UiStyle.FillLabel(bar, "Text", "Arrows or W A S D drive   -   K next car   -   R reset at the nearest spawn point", UiStyle.SmallSize);
        var button = UiStyle.TextButton(canvas, "GhostButton", "GHOST", ButtonKind.Secondary, UiAnchor.TopRight, UiAnchor.TopRight, new Vector2(-20f, -20f));
        button.OnClick.AddPersistentListener(ghosts, nameof(JSpawnGhosts.DoSpawn));
    }

    /// <summary>A car of the package: box body on four wheel colliders, camera anchors, keyboard or scripted.</summary>
    private static Node BuildCar(string name, Color color, bool keyboard)
    {
        // The root's origin is the car's underside reference: the shell spans 0.15 to 0.95 above
        // it. Started at 0.6, the wheel bottoms are at 0.6 + 0.1 - 0.34 = 0.36 over the ground, so
        // the car settles when physics begins.
        var root = new Node(name) { Layer = Layers.Car };
        var shell = root.Add(new Node("Shell") { LocalPosition = new Vector3(0f, 0.55f, 0f), Layer = Layers.Car });
        shell.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.8f, 4.1f) });
        AddCarMeshes(root, color);
        // The centre of mass is level with the bottom of the shell, 0.15, which makes the car
        // harder to tip over in turns.
        root.AddComponent(new Rigidbody { Mass = 1150f, CenterOfMass = new Vector3(0f, 0.15f, 0f) });
        // Front wheels have positive z and left wheels negative x, matching a car that faces +z.
        foreach (var (wheel, x, z) in new[] { ("WheelFL", -0.8f, 1.35f), ("WheelFR", 0.8f, 1.35f), ("WheelRL", -0.8f, -1.35f), ("WheelRR", 0.8f, -1.35f) })
        {
            var w = root.Add(new Node(wheel) { LocalPosition = new Vector3(x, 0.1f, z) });
            w.AddComponent(new WheelCollider { Radius = 0.34f, SuspensionDistance = 0.25f, SuspensionSpring = new JointSpring(38000f, 4200f, 0.5f) });
            // The drawn tyre has the same 0.34 radius as the wheel collider; if they differ, the
            // car seems to float or sink. Its axis is x, along the axle.
            w.Add(new Node("Tyre")).AddComponent(new MeshRenderer(MeshBuilder.Cylinder(0.34f, 0.26f, 14, Tyre, Axis.X)));
        }
        var rig = root.Add(new Node("CamRig"));
        rig.Add(new Node("CamLookAtTarget") { LocalPosition = new Vector3(0f, 1.2f, 2f) });
        rig.Add(new Node("CamPosition") { LocalPosition = new Vector3(0f, 3.2f, -8.5f) });
        rig.Add(new Node("CamSidePosition") { LocalPosition = new Vector3(6f, 2.5f, 0f) });
        if (keyboard) root.AddComponent<Car>();
        else root.AddComponent<JControlledCar>();
        return root;
    }

    /// <summary>
    /// Draws the bodywork as a single mesh, for cars and ghosts alike. The glass boxes stick out
    /// slightly from the cabin, or they would be hidden inside it: the cabin is 1.6 wide and the
    /// side glass 1.62, so 0.01 shows on each side.
    /// </summary>
    private static void AddCarMeshes(Node root, Color color)
    {
        var body = root.Add(new Node("Body"));
        var mesh = MeshBuilder.RoundedBox(new Vector3(1.8f, 0.6f, 4.1f), 0.15f, color, offset: new Vector3(0f, 0.5f, 0f));
        mesh.Append(MeshBuilder.RoundedBox(new Vector3(1.6f, 0.55f, 2.1f), 0.15f, color, offset: new Vector3(0f, 1.05f, -0.3f)));
        mesh.Append(MeshBuilder.Box(new Vector3(1.5f, 0.42f, 0.05f), Glass, new Vector3(0f, 1.05f, 0.77f)));
        mesh.Append(MeshBuilder.Box(new Vector3(1.62f, 0.4f, 1.7f), Glass, new Vector3(0f, 1.06f, -0.35f)));
        mesh.Append(MeshBuilder.Box(new Vector3(1.4f, 0.38f, 0.05f), Glass, new Vector3(0f, 1.06f, -1.37f)));
        body.AddComponent(new MeshRenderer(mesh));
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateRoot("Ground");
        ground.Layer = Layers.Road;
        // The flat layers are set at slightly different heights, grass at -0.02, asphalt at 0 and
        // paint at 0.01, so that they do not flicker through one another.
        var mesh = MeshBuilder.Plane(800f, 800f, Grass, 16, 16, new Vector3(0f, -0.02f, 0f));
        mesh.Append(MeshBuilder.Plane(120f, 220f, Asphalt, 12, 22, new Vector3(0f, 0f, 20f)));
        for (float z = -80f; z < 120f; z += 10f)
            mesh.Append(MeshBuilder.Plane(0.25f, 4f, Paint, 1, 1, new Vector3(0f, 0.01f, z)));
        for (int i = 0; i < 3; i++)
            mesh.Append(MeshBuilder.Ring(1.6f, 2f, 24, Paint, new Vector3(-12f + i * 12f, 0.01f, -60f + i * 40f)));
        ground.AddComponent(new MeshRenderer(mesh, isStatic: true));
        // The box is 1 thick and centred at -0.5, so its top is at 0, level with the asphalt, and
        // covers the grass as well.
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(800f, 1f, 800f), Friction = 1f });

        var ramp = scene.CreateRoot("Ramp");
        ramp.Layer = Layers.Road;
        ramp.LocalPosition = new Vector3(-35f, 0f, 30f);
        var wedge = MeshBuilder.Wedge(new Vector3(8f, 1.5f, 12f), Color.Hex("#8D99AE"), new Vector3(0f, 0.75f, 0f));
        ramp.AddComponent(new MeshRenderer(wedge, isStatic: true));
        // The collider takes the wedge's own vertices and triangles, so cars climb exactly the
        // slope that is drawn.
        ramp.AddComponent<MeshCollider>().SetMesh(wedge.Positions.ToArray(), wedge.Indices.ToArray());
    }

    /// <summary>A gate across the far end of the pad; driving through it returns a car to the start line.</summary>
    private static void Gate(Scene scene)
    {
        var dest = scene.CreateRoot("GateDestination");
        // The destination is at z -50, ten ahead of the first car's start and far from the gate at
        // 115, so an arriving car does not land in the trigger again.
        dest.LocalPosition = StartPosition + new Vector3(0f, 0f, 10f);

        var gate = scene.CreateRoot("Gate");
        gate.LocalPosition = new Vector3(0f, 0f, 115f);
        var mesh = MeshBuilder.Box(new Vector3(0.6f, 5f, 0.6f), GateColor, new Vector3(-9f, 2.5f, 0f));
        mesh.Append(MeshBuilder.Box(new Vector3(0.6f, 5f, 0.6f), GateColor, new Vector3(9f, 2.5f, 0f)));
        mesh.Append(MeshBuilder.Box(new Vector3(18.6f, 0.6f, 0.6f), GateColor, new Vector3(0f, 5f, 0f)));
        gate.AddComponent(new MeshRenderer(mesh, isStatic: true));
        // A trigger reports cars without stopping them. It is 17 wide, reaching 8.5 to each side,
        // just inside the posts' inner faces at 8.7, and its top at 4 stays under the beam.
        gate.AddComponent(new BoxCollider { Center = new Vector3(0f, 2f, 0f), Size = new Vector3(17f, 4f, 1f), IsTrigger = true });
        gate.AddComponent(new JTeleport { Dest = dest });
    }

    private static void Barrier(Scene scene, Template ghost)
    {
        var barrier = scene.CreateRoot("Barrier");
        barrier.LocalPosition = new Vector3(30f, 0f, -30f);
        barrier.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(10f, 1f, 1f), BarrierColor, new Vector3(0f, 0.5f, 0f)), isStatic: true));
        // The collider matches the drawn box, and it is created first because JCollide is handed
        // this same collider along with the ghost template.
        var collider = barrier.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(10f, 1f, 1f) });
        barrier.AddComponent(new JCollide { Template = ghost, HandleMe = collider });
    }
}
