using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Menus;

/// <summary>
/// The showroom hall around the display spot: a polished floor, a turntable under the bus, walls with
/// light panels, pillars, the sun through the open roof, the display spot "SpawnPoint", the orbit
/// target and the camera's viewpoints.
/// </summary>
public static class ShowroomStage
{
    /// <summary>The point the camera circles and looks at: the middle of a bus on the turntable.</summary>
    public static readonly Vector3 TargetPoint = new(0f, 1.5f, 0f);

    /// <summary>The names and positions of the camera's viewpoints, each looking at <see cref="TargetPoint"/>.</summary>
    public static readonly (string Name, Vector3 Position)[] Viewpoints =
    {
        ("ViewFront", new Vector3(6.5f, 3.2f, 8.5f)),
        ("ViewSide", new Vector3(12f, 2.4f, 0.5f)),
        ("ViewRear", new Vector3(-6.5f, 4f, -10f)),
    };

    /// <summary>The height of the turntable's deck, where the shown bus stands.</summary>
    public const float TurntableTop = 0.2f;

    /// <summary>Where the camera starts: the front viewpoint.</summary>
    public static Vector3 CameraStart => Viewpoints[0].Position;

    private static readonly Color Floor = Color.Hex("#48505E");
    private static readonly Color FloorTile = Color.Hex("#545D6C");
    private static readonly Color Turntable = Color.Hex("#C9CED6");
    private static readonly Color TurntableRim = Color.Hex("#F2B134");
    private static readonly Color Wall = Color.Hex("#F1EEE6");
    private static readonly Color WallShade = Color.Hex("#DAD6CC");
    private static readonly Color Panel = Color.Hex("#FFFFFF");
    private static readonly Color Pillar = Color.Hex("#8A93A3");
    private static readonly Color Accent = Color.Hex("#2F7FD1");

    /// <summary>Adds the hall, the display spot, the target and the viewpoints to a scene.</summary>
    public static void Build(Scene scene)
    {
        var hall = scene.CreateRoot("Showroom");
        hall.AddComponent(new MeshRenderer(HallMesh(), isStatic: true));

        // The buses stand on their wheels, so the floor and the turntable top are solid.
        hall.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(90f, 1f, 90f) });
        var turntable = hall.Add(new Node("Turntable"));
        turntable.AddComponent(new MeshRenderer(TurntableMesh(), isStatic: true));
        turntable.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.1f, 0f), Size = new Vector3(15f, 0.2f, 15f) });

        var sun = scene.CreateRoot("Sun");
        sun.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.5f)), Vector3.UnitY);
        sun.AddComponent(new Light { Color = Color.Hex("#FFF4E2"), Intensity = 0.85f, Ambient = new Color(0.62f, 0.64f, 0.68f) });

        var spot = scene.CreateRoot("SpawnPoint");
        spot.LocalPosition = new Vector3(0f, TurntableTop, 0f);
        // The bus shows its front three-quarter view to the camera's first viewpoint.
        spot.LocalRotation = MathX.Euler(0f, 5f, 0f);

        var target = scene.CreateRoot("CameraTarget");
        target.LocalPosition = TargetPoint;

        var views = scene.CreateRoot("CameraViews");
        foreach (var (name, position) in Viewpoints)
        {
            var v = views.Add(new Node(name));
            v.LocalPosition = position;
            v.LocalRotation = MathX.LookRotation(TargetPoint - position, Vector3.UnitY);
        }
    }

    private static MeshData HallMesh()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Plane(90f, 90f, Floor, 6, 6));
        // A checker of slightly lighter tiles reads as a polished showroom floor.
        for (int i = -4; i <= 4; i++)
            for (int j = -4; j <= 4; j++)
                if (((i + j) & 1) == 0)
                    m.Append(MeshBuilder.Box(new Vector3(5.9f, 0.02f, 5.9f), FloorTile, new Vector3(i * 6f, 0.01f, j * 6f)));

        // Four walls; the first viewpoint looks at the back one, with the light panels.
        m.Append(MeshBuilder.Box(new Vector3(70f, 14f, 0.6f), Wall, new Vector3(0f, 7f, -24f)));
        m.Append(MeshBuilder.Box(new Vector3(70f, 14f, 0.6f), Wall, new Vector3(0f, 7f, 34f)));
        m.Append(MeshBuilder.Box(new Vector3(0.6f, 14f, 60f), WallShade, new Vector3(-26f, 7f, 4f)));
        m.Append(MeshBuilder.Box(new Vector3(0.6f, 14f, 60f), WallShade, new Vector3(26f, 7f, 4f)));
        m.Append(MeshBuilder.Box(new Vector3(70f, 0.5f, 0.7f), Accent, new Vector3(0f, 0.25f, -23.6f)));

        // Light panels on the back wall.
        for (int i = -3; i <= 3; i++)
            m.Append(MeshBuilder.RoundedBox(new Vector3(6f, 5f, 0.2f), 0.4f, Panel, 2, new Vector3(i * 8.5f, 6.5f, -23.6f)));

        // Pillars along the side walls.
        for (int k = -2; k <= 2; k++)
        {
            m.Append(MeshBuilder.Cylinder(0.6f, 14f, 16, Pillar, Axis.Y, new Vector3(-23f, 7f, k * 10f)));
            m.Append(MeshBuilder.Cylinder(0.6f, 14f, 16, Pillar, Axis.Y, new Vector3(23f, 7f, k * 10f)));
        }

        return m;
    }

    private static MeshData TurntableMesh()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Cylinder(8.2f, 0.1f, 64, TurntableRim, Axis.Y, new Vector3(0f, 0.05f, 0f)));
        m.Append(MeshBuilder.Cylinder(7.9f, 0.2f, 64, Turntable, Axis.Y, new Vector3(0f, 0.1f, 0f)));
        m.Append(MeshBuilder.Ring(7.2f, 7.4f, 64, Accent, new Vector3(0f, 0.21f, 0f)));
        return m;
    }
}
