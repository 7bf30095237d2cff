using System.Numerics;
using BusDepot.Content.Course.Scenery;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// Where the drivable course ends. A boundary wall runs along each side of every road tile and of the
/// city block end's approach, behind the roadside scenery, so a bus that slips through a gap between
/// buildings meets a wall before the ground the course no longer grows on; the tile zones reach from wall
/// to wall, so the road grows wherever the bus drives between them. Behind the rearmost tile a closure
/// runs across road and ground. The walls crash the bus, like the buildings in front of them.
/// </summary>
public static class CourseBounds
{
    /// <summary>The walls stand this far either side of the road's centre line, behind every theme's scenery.</summary>
    public const float HalfWidth = 60f;

    public const float WallHeight = 2.4f;
    private const float WallThickness = 0.6f;

    private static readonly Color Wall = Color.Hex("#8F8B84");
    private static readonly Color Coping = Color.Hex("#77736C");
    private static readonly Color Red = Color.Hex("#C8302B");
    private static readonly Color White = Color.Hex("#F4F4F0");

    private static readonly Lazy<MeshData> ClosureMesh = new(() => BuildClosure().Freeze());

    /// <summary>Adds the boundary walls of a stretch from <paramref name="z0"/> to <paramref name="z1"/>, except on a side the scenery closes itself.</summary>
    public static void AddSides(MeshData mesh, SolidSet solids, float z0, float z1, IRoadsideScenery scenery)
    {
        float mid = (z0 + z1) * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            if (scenery.ClosesSide(side)) continue;
            float x = side * (HalfWidth + WallThickness * 0.5f);
            CourseParts.LongBox(mesh, x, WallHeight * 0.5f, z0, z1, WallThickness, WallHeight, Wall);
            CourseParts.LongBox(mesh, x, WallHeight + 0.1f, z0, z1, WallThickness + 0.2f, 0.2f, Coping);
            solids.Add(side < 0 ? "BoundaryLeft" : "BoundaryRight", new Vector3(x, WallHeight * 0.5f, mid), new Vector3(WallThickness, WallHeight, z1 - z0), noCrash: false);
        }
    }

    /// <summary>
    /// The closure behind the course: a red-and-white road-closed barrier across the road and a wall across
    /// the ground out to the boundary walls. It stays at the start of the rearmost tile as the road grows.
    /// </summary>
    public static Node RearClosure()
    {
        var n = new Node("RearClosure");
        var wall = n.Add(new Node("Wall"));
        wall.LocalPosition = new Vector3(0f, WallHeight * 0.5f, RearOffset);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2f * HalfWidth + 2f * WallThickness, WallHeight, WallThickness) });
        CrashNames.Name(wall, "the road-closed barrier");
        CourseParts.Draw(n, ClosureMesh.Value, isStatic: true);
        n.AddComponent<RearClosure>();
        return n;
    }

    /// <summary>How far into the rearmost tile the closure stands, so the ground runs on under a bus that backs into it.</summary>
    public const float RearOffset = 1f;

    private static MeshData BuildClosure()
    {
        float w = RoadSection.HalfWidth * 2f;
        var m = new MeshData();
        for (int i = 0; i < 9; i++)
            m.Append(MeshBuilder.Box(new Vector3(w / 9f, 0.35f, 0.12f), i % 2 == 0 ? Red : White, new Vector3(-w * 0.5f + w / 9f * (i + 0.5f), 1.1f, RearOffset)));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Append(MeshBuilder.Box(new Vector3(0.15f, 1.3f, 0.15f), White, new Vector3(side * (w * 0.5f - 0.3f), 0.65f, RearOffset)));
            float len = HalfWidth - RoadSection.SidewalkOuter;
            m.Append(MeshBuilder.Box(new Vector3(len, WallHeight, WallThickness), Wall, new Vector3(side * (RoadSection.SidewalkOuter + len * 0.5f), WallHeight * 0.5f, RearOffset)));
        }
        // Low across the road and sidewalks, so the bus's own view back is not boxed in; the collider is the full wall.
        m.Append(MeshBuilder.Box(new Vector3(2f * RoadSection.SidewalkOuter, 0.5f, WallThickness), Wall, new Vector3(0f, 0.25f, RearOffset)));
        return m;
    }
}
