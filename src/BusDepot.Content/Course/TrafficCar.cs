/*
 * Assembles a traffic car as a node with collider, kinematic body and AICar, plus a child node
 * that draws it. Build takes a position at ground level and lifts the car by half its height, so
 * the collider is centred on the node. Size feeds both the collider and BuildMesh, which keeps the
 * solid box close to the drawn body. Meshes are shared between cars of the same kind and paint.
 */
using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>A traffic car: a small saloon, van or taxi with its solid collider and <see cref="AICar"/>.</summary>
public static class TrafficCar
{
    /// <summary>
    /// Size, BuildMesh and the crash name each single out certain kinds and treat the rest as a
    /// saloon, so a new kind needs a look at all three.
    /// </summary>
    public enum Kind { Saloon, Van, Taxi }

    private static readonly Color Tyre = Color.Hex("#1E1F22");
    private static readonly Color Glass = Color.Hex("#26384A");
    private static readonly Color Head = Color.Hex("#FFF6D8");
    private static readonly Color Tail = Color.Hex("#D3312B");
    /// <summary>
    /// The mesh is frozen because several cars draw the same one.
    /// </summary>
    private static readonly BuiltOnce<(Kind Kind, Color Paint), MeshData> Meshes = new(key => BuildMesh(key.Kind, key.Paint).Freeze());

    /// <summary>A car facing +z (or −z when <paramref name="oncoming"/>) at a lane position, parent-local.</summary>
    public static Node Build(Kind kind, Color paint, Vector3 localPosition, bool oncoming, float speed)
    {
        var car = new Node("TrafficCar");
        car.LocalPosition = localPosition;
        if (oncoming) car.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var size = Size(kind);
        car.AddComponent(new BoxCollider { Size = size });
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var body = car.Add(new Node("Body"));
        // The mesh has its ground at y = 0, so the body drops by the half height the car is
        // raised: 1.15 m for a van.
        body.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        CourseParts.Draw(body, Meshes[(kind, paint)], isStatic: false);
        car.AddComponent(new AICar { Speed = speed });
        CrashNames.Name(car, CrashNames.OfCar(paint, kind switch { Kind.Van => "van", Kind.Taxi => "taxi", _ => "car" }));
        car.LocalPosition += new Vector3(0f, size.Y * 0.5f, 0f);
        return car;
    }

    private static Vector3 Size(Kind kind) => kind == Kind.Van ? new Vector3(2.1f, 2.3f, 5.2f) : new Vector3(1.9f, 1.5f, 4.4f);

    private static MeshData BuildMesh(Kind kind, Color paint)
    {
        var s = Size(kind);
        var m = new MeshData();
        float wheelR = 0.36f;
        if (kind == Kind.Van)
        {
            m.Append(MeshBuilder.RoundedBox(new Vector3(s.X, s.Y - 0.3f, s.Z), 0.2f, paint, 2, new Vector3(0f, 0.3f + (s.Y - 0.3f) * 0.5f, 0f)));
            m.Append(MeshBuilder.Box(new Vector3(s.X + 0.04f, 0.7f, 1.1f), Glass, new Vector3(0f, s.Y - 0.65f, s.Z * 0.5f - 0.9f)));
            m.Append(MeshBuilder.Box(new Vector3(s.X - 0.2f, 0.7f, 0.05f), Glass, new Vector3(0f, s.Y - 0.65f, s.Z * 0.5f + 0.01f)));
        }
        else
        {
            m.Append(MeshBuilder.RoundedBox(new Vector3(s.X, 0.7f, s.Z), 0.18f, paint, 2, new Vector3(0f, 0.65f, 0f)));
            m.Append(MeshBuilder.RoundedBox(new Vector3(s.X - 0.25f, 0.6f, s.Z * 0.5f), 0.15f, paint, 2, new Vector3(0f, 1.25f, -0.2f)));
            // A single box makes the windows all round: it is slightly wider and longer than the
            // cabin but 0.15 m lower, so paint shows above and below the glass.
            m.Append(MeshBuilder.Box(new Vector3(s.X - 0.2f, 0.45f, s.Z * 0.5f + 0.06f), Glass, new Vector3(0f, 1.25f, -0.2f)));
            if (kind == Kind.Taxi)
                m.Append(MeshBuilder.Box(new Vector3(0.7f, 0.2f, 0.3f), Head, new Vector3(0f, 1.65f, -0.2f)));
        }
        for (int side = -1; side <= 1; side += 2)
        {
            m.Append(MeshBuilder.Box(new Vector3(0.35f, 0.18f, 0.05f), Head, new Vector3(side * (s.X * 0.5f - 0.3f), 0.7f, s.Z * 0.5f + 0.01f)));
            m.Append(MeshBuilder.Box(new Vector3(0.35f, 0.18f, 0.05f), Tail, new Vector3(side * (s.X * 0.5f - 0.3f), 0.75f, -s.Z * 0.5f - 0.01f)));
            // Centred one radius up, the wheels touch y = 0; they stand 0.03 m proud of the sides.
            for (int end = -1; end <= 1; end += 2)
                m.Append(MeshBuilder.Cylinder(wheelR, 0.26f, 10, Tyre, Axis.X, new Vector3(side * (s.X * 0.5f - 0.1f), wheelR, end * (s.Z * 0.5f - 0.85f))));
        }
        return m;
    }
}
