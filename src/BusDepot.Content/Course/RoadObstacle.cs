using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// Roadworks near the start of the road: cones and concrete barriers. They stand still until they remove themselves, so they are drawn with the static scenery.
/// </summary>
public static class RoadObstacle
{
    private static readonly Color Orange = Color.Hex("#F06A1F");
    private static readonly Color White = Color.Hex("#F4F4F0");
    private static readonly Color Concrete = Color.Hex("#BDB8AE");
    private static readonly Color Red = Color.Hex("#C8302B");

    private static readonly Lazy<MeshData> ConeMesh = new(() => BuildCone().Freeze());
    private static readonly BuiltOnce<bool, MeshData> BarrierMeshes = new(across => BuildBarrier(across).Freeze());

    public static Node Cone(Vector3 position)
    {
        var n = Obstacle("Cone", position, new Vector3(0.5f, 0.8f, 0.5f), "a traffic cone");
        CourseParts.Draw(n.Child("Visual"), ConeMesh.Value, isStatic: true);
        return n;
    }

    /// <summary>A concrete lane barrier, long side across the road when <paramref name="across"/>.</summary>
    public static Node Barrier(Vector3 position, bool across)
    {
        var n = Obstacle("Barrier", position, BarrierSize(across), "a concrete barrier");
        CourseParts.Draw(n.Child("Visual"), BarrierMeshes[across], isStatic: true);
        return n;
    }

    private static Vector3 BarrierSize(bool across) => across ? new Vector3(3.8f, 0.9f, 0.6f) : new Vector3(0.6f, 0.9f, 3.8f);

    private static MeshData BuildCone()
    {
        var m = MeshBuilder.Box(new Vector3(0.6f, 0.06f, 0.6f), Orange, new Vector3(0f, 0.03f, 0f));
        m.Append(MeshBuilder.Cylinder(0.2f, 0.7f, 10, Orange, Axis.Y, new Vector3(0f, 0.4f, 0f)));
        m.Append(MeshBuilder.Cylinder(0.17f, 0.15f, 10, White, Axis.Y, new Vector3(0f, 0.5f, 0f)));
        return m;
    }

    private static MeshData BuildBarrier(bool across)
    {
        var m = MeshBuilder.Box(BarrierSize(across), Concrete, new Vector3(0f, 0.45f, 0f));
        var stripe = across ? new Vector3(3.82f, 0.18f, 0.62f) : new Vector3(0.62f, 0.18f, 3.82f);
        m.Append(MeshBuilder.Box(stripe, Red, new Vector3(0f, 0.7f, 0f)));
        return m;
    }

    /// <summary>A roadworks node: a solid box standing on the ground at <paramref name="position"/>, its look under "Visual" from the ground up, called <paramref name="what"/> when hit.</summary>
    internal static Node Obstacle(string name, Vector3 position, Vector3 size, string what)
    {
        var n = new Node(name);
        n.LocalPosition = position;
        n.AddComponent(new BoxCollider { Size = size });
        CrashNames.Name(n, what);
        n.AddComponent<Obstacle>();
        var visual = n.Add(new Node("Visual"));
        visual.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        n.LocalPosition += new Vector3(0f, size.Y * 0.5f, 0f);
        return n;
    }
}
