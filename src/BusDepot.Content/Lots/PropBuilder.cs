/*
 * Turns a prop's kind and pose into a scene node with a mesh, a solid box collider and a crash
 * name. Build picks the collider size and the paint, then takes the mesh from a cache keyed by
 * both, which runs BuildMesh only for a key it has not built yet. The shapes are modelled around
 * the node's origin with the ground at y = 0, so the pose alone places them. Cached meshes are
 * frozen because many nodes share them.
 */
using System.Numerics;
using BusDepot.Content.Course;
using BusDepot.Content.Levels;
using BusDepot.Platform;

namespace BusDepot.Content.Lots;

/// <summary>Builds the props of a parking lot; each is solid, and touching it crashes the bus.</summary>
public static class PropBuilder
{
    private static readonly Color ConeOrange = Color.Hex("#F26B1D");
    private static readonly Color White = Color.Hex("#F5F5F0");
    private static readonly Color Red = Color.Hex("#C8372D");
    private static readonly Color Concrete = Color.Hex("#B9B4AA");
    private static readonly Color Leaf = Color.Hex("#4E8F3A");
    private static readonly Color Tyre = Color.Hex("#222326");
    private static readonly Color Glass = Color.Hex("#2D3A4A");
    private static readonly Color[] CarPaints =
    {
        Color.Hex("#D94F3D"), Color.Hex("#3A7BD5"), Color.Hex("#E8C547"), Color.Hex("#6C7A89"), Color.Hex("#2E8B57"), Color.Hex("#EDEDED"),
    };

    /// <summary>A prop's mesh depends only on its kind (and a parked car's paint): built once, shared by every lot.</summary>
    private static readonly BuiltOnce<(PropKind Kind, int Paint), MeshData> Meshes = new(key => BuildMesh(key.Kind, key.Paint).Freeze());

    /// <summary>
    /// The index must not be negative: it makes the node's name unique within a lot and chooses a
    /// parked car's paint.
    /// </summary>
    public static Node Build(PropDefinition prop, int index)
    {
        var node = new Node(prop.Kind + "_" + index)
        {
            LocalPosition = prop.Pose.Position,
            LocalRotation = ParkingLotBuilder.Heading(prop.Pose.Heading),
        };
        // Collider sizes are set by hand, apart from the meshes, so a reshaped prop needs its size
        // here changed too. A kind not listed becomes a planter, as in BuildMesh.
        var size = prop.Kind switch
        {
            PropKind.Cone => new Vector3(0.5f, 0.75f, 0.5f),
            PropKind.Barrier => new Vector3(3.2f, 1.1f, 0.5f),
            PropKind.ParkedCar => new Vector3(1.9f, 1.5f, 4.4f),
            PropKind.Bollard => new Vector3(0.3f, 1f, 0.3f),
            _ => new Vector3(1.6f, 1.2f, 1.6f),
        };
        // Cars cycle through the six paints: index 7 gives 7 % 6 = 1, the second. Other kinds use
        // 0, so each has a single cache entry.
        int paint = prop.Kind == PropKind.ParkedCar ? index % CarPaints.Length : 0;
        node.AddComponent(new MeshRenderer(Meshes[(prop.Kind, paint)], isStatic: true));
        // Raised by half its height, the box stands on the ground instead of being half buried.
        node.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
        CrashNames.Name(node, CrashNames.OfProp(prop.Kind, CarPaints[paint]));
        return node;
    }

    private static MeshData BuildMesh(PropKind kind, int paint) => kind switch
    {
        PropKind.Cone => Cone(),
        PropKind.Barrier => Barrier(),
        PropKind.ParkedCar => Car(CarPaints[paint]),
        PropKind.Bollard => Bollard(),
        _ => Planter(),
    };

    private static MeshData Cone()
    {
        var m = MeshBuilder.Box(new Vector3(0.5f, 0.05f, 0.5f), ConeOrange, offset: new Vector3(0f, 0.025f, 0f));
        // The tiers overlap slightly so no gap shows: this one spans y 0.05 to 0.35, and the white
        // band starts at 0.345.
        m.Append(MeshBuilder.Cylinder(0.2f, 0.3f, 10, ConeOrange, offset: new Vector3(0f, 0.2f, 0f)));
        m.Append(MeshBuilder.Cylinder(0.15f, 0.15f, 10, White, offset: new Vector3(0f, 0.42f, 0f)));
        m.Append(MeshBuilder.Cylinder(0.1f, 0.22f, 10, ConeOrange, offset: new Vector3(0f, 0.6f, 0f)));
        return m;
    }

    private static MeshData Barrier()
    {
        var m = new MeshData();
        // Panel centres run -1.2, -0.4, 0.4, 1.2, so four 0.8 m panels fill the collider's 3.2 m
        // width.
        for (int i = 0; i < 4; i++)
            m.Append(MeshBuilder.Box(new Vector3(0.8f, 0.35f, 0.12f), i % 2 == 0 ? Red : White, offset: new Vector3(-1.2f + i * 0.8f, 0.85f, 0f)));
        m.Append(MeshBuilder.Box(new Vector3(0.12f, 1.1f, 0.5f), Concrete, offset: new Vector3(-1.5f, 0.55f, 0f)));
        m.Append(MeshBuilder.Box(new Vector3(0.12f, 1.1f, 0.5f), Concrete, offset: new Vector3(1.5f, 0.55f, 0f)));
        return m;
    }

    private static MeshData Car(Color paint)
    {
        var m = MeshBuilder.RoundedBox(new Vector3(1.85f, 0.7f, 4.3f), 0.15f, paint, offset: new Vector3(0f, 0.6f, 0f));
        m.Append(MeshBuilder.RoundedBox(new Vector3(1.6f, 0.55f, 2.2f), 0.12f, paint, offset: new Vector3(0f, 1.2f, -0.2f)));
        // Slightly wider but shorter than the cabin, so the glass shows only at the sides.
        m.Append(MeshBuilder.Box(new Vector3(1.62f, 0.42f, 2.0f), Glass, offset: new Vector3(0f, 1.22f, -0.2f)));
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            m.Append(MeshBuilder.Cylinder(0.33f, 0.24f, 12, Tyre, Axis.X, offset: new Vector3(x, 0.33f, z)));
        return m;
    }

    private static MeshData Bollard()
    {
        var m = MeshBuilder.Cylinder(0.13f, 0.9f, 10, Color.Hex("#E2B33C"), offset: new Vector3(0f, 0.45f, 0f));
        // The band's larger radius keeps it visible around the post.
        m.Append(MeshBuilder.Cylinder(0.14f, 0.1f, 10, Tyre, offset: new Vector3(0f, 0.7f, 0f)));
        return m;
    }

    private static MeshData Planter()
    {
        var m = MeshBuilder.Box(new Vector3(1.6f, 0.6f, 1.6f), Concrete, offset: new Vector3(0f, 0.3f, 0f));
        m.Append(MeshBuilder.Sphere(0.7f, Leaf, 10, offset: new Vector3(0f, 1.0f, 0f)));
        return m;
    }
}
