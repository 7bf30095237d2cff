using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>The visible wheel of a bus: tyre, rim, hub and wheel nuts, its axle along x so it rolls about x.</summary>
internal static class WheelMesh
{
    private static readonly Color Tyre = Color.Hex("#202226");
    private static readonly Color Tread = Color.Hex("#2E3136");
    private static readonly Color Rim = Color.Hex("#C9CED6");
    private static readonly Color Hub = Color.Hex("#8D949E");
    private static readonly Color Nut = Color.Hex("#3A3F47");

    public static MeshData Build(float radius, float width)
    {
        var m = MeshBuilder.Cylinder(radius, width, 22, Tyre, Axis.X);
        m.Append(MeshBuilder.Cylinder(radius * 0.97f, width * 1.02f, 22, Tread, Axis.X));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * width * 0.5f;
            m.Append(MeshBuilder.Cylinder(radius * 0.62f, 0.03f, 18, Rim, Axis.X, new Vector3(x + side * 0.012f, 0f, 0f)));
            m.Append(MeshBuilder.Cylinder(radius * 0.26f, 0.05f, 12, Hub, Axis.X, new Vector3(x + side * 0.03f, 0f, 0f)));
            // Nuts round the hub make the wheel's turning visible.
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                var at = new Vector3(x + side * 0.045f, MathF.Sin(a) * radius * 0.4f, MathF.Cos(a) * radius * 0.4f);
                m.Append(MeshBuilder.Box(new Vector3(0.04f, 0.06f, 0.06f), Nut, at));
            }
            // A spoke bar across the rim.
            m.Append(MeshBuilder.Box(new Vector3(0.02f, radius * 1.15f, 0.07f), Hub, new Vector3(x + side * 0.03f, 0f, 0f)));
        }
        return m;
    }
}
