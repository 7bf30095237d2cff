using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// "DriveTest": a practice ground for the buses: a wide lot with bays and cones, and a long straight to
/// find the top speed, with the level canvas's driving controls and the chase camera. The selected bus
/// ("SelectedVehicle") is the one driven; N switches to the next bus.
/// </summary>
public static class DriveTestScene
{
    public const string Name = "DriveTest";

    /// <summary>Where the bus starts, facing +z along the straight.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.2f, -40f);

    private static readonly Color Asphalt = Color.Hex("#4A4E55");
    private static readonly Color Grass = Color.Hex("#6FA35A");
    private static readonly Color Line = Color.Hex("#F2F2F2");
    private static readonly Color Kerb = Color.Hex("#C9C4B8");
    private static readonly Color Cone = Color.Hex("#FF7A1A");

    /// <summary>Adds the scene to a build list.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var sun = scene.CreateRoot("Sun");
        sun.LocalRotation = MathX.LookRotation(Light.DefaultDirection, Vector3.UnitY);
        sun.AddComponent(new Light());

        Ground(scene);

        var ui = LevelCanvas.Build(scene);
        var input = scene.CreateRoot("InputManager").AddComponent<InputManager>();
        DrivingControls.Build(ui, input);

        var vehicles = Fleet.BuildVehicles(scene);
        var camera = scene.CreateRoot("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 60f });
        camera.AddComponent<DriftCamera>();
        camera.LocalPosition = StartPosition + new Vector3(0f, 7f, -14f);

        scene.CreateRoot("DriveTest").AddComponent(new DriveTestDirector { Vehicles = vehicles });
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateRoot("Ground");
        ground.Tag = "NoCrash";
        ground.Layer = Layers.Road;
        var mesh = MeshBuilder.Plane(1600f, 2400f, Grass, 32, 48, new Vector3(0f, -0.02f, 800f));
        // The lot round the start and the straight north of it.
        mesh.Append(MeshBuilder.Plane(120f, 120f, Asphalt, 12, 12, new Vector3(0f, 0f, 0f)));
        mesh.Append(MeshBuilder.Plane(16f, 2000f, Asphalt, 2, 200, new Vector3(0f, 0f, 1060f)));
        for (float z = 70f; z < 2050f; z += 12f)
            mesh.Append(MeshBuilder.Plane(0.25f, 5f, Line, 1, 1, new Vector3(0f, 0.01f, z)));
        // Two rows of bus bays on the east side of the lot.
        for (int i = 0; i < 6; i++)
        {
            float x = 14f + i * 7f;
            mesh.Append(MeshBuilder.Plane(0.2f, 16f, Line, 1, 1, new Vector3(x, 0.01f, 30f)));
            mesh.Append(MeshBuilder.Plane(0.2f, 16f, Line, 1, 1, new Vector3(x, 0.01f, -30f)));
        }
        ground.AddComponent(new MeshRenderer(mesh, isStatic: true));
        ground.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 800f), Size = new Vector3(1600f, 1f, 2400f), Friction = 1f });

        // Kerbs round the lot and cones for a slalom west of the start.
        KerbBox(scene, new Vector3(0f, 0.1f, 60.5f), new Vector3(120f, 0.2f, 1f), gapHalfWidth: 8f);
        KerbBox(scene, new Vector3(0f, 0.1f, -60.5f), new Vector3(120f, 0.2f, 1f), gapHalfWidth: 0f);
        for (int i = 0; i < 8; i++)
        {
            var cone = scene.CreateRoot("Cone" + i);
            cone.Tag = "NoCrash";
            cone.LocalPosition = new Vector3(-30f, 0f, -45f + i * 12f);
            cone.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(0.25f, 0.8f, 10, Cone, Axis.Y, new Vector3(0f, 0.4f, 0f))));
            cone.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.4f, 0f), Size = new Vector3(0.5f, 0.8f, 0.5f) });
        }
    }

    private static void KerbBox(Scene scene, Vector3 centre, Vector3 size, float gapHalfWidth)
    {
        // A kerb with an opening in the middle for the straight.
        float half = size.X * 0.5f;
        float[] from = gapHalfWidth > 0f ? new[] { -half, gapHalfWidth } : new[] { -half };
        float[] to = gapHalfWidth > 0f ? new[] { -gapHalfWidth, half } : new[] { half };
        for (int i = 0; i < from.Length; i++)
        {
            var kerb = scene.CreateRoot("Kerb");
            kerb.Tag = "NoCrash";
            float w = to[i] - from[i];
            kerb.LocalPosition = centre + new Vector3((from[i] + to[i]) * 0.5f, 0f, 0f);
            kerb.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(w, size.Y, size.Z), Kerb), isStatic: true));
            kerb.AddComponent(new BoxCollider { Size = new Vector3(w, size.Y, size.Z) });
        }
    }
}
