using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>The steering wheel in the cab, lying in its local x-z plane so that it turns about its local y axis.</summary>
internal static class CabSteeringWheelMesh
{
    private static readonly Color Grip = Color.Hex("#1C1E22");
    private static readonly Color Spoke = Color.Hex("#4A4F57");
    private static readonly Color Mark = Color.Hex("#E8A317");

    public static MeshData Build(float radius)
    {
        var m = new MeshData();
        const int segments = 16;
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) + 0.02f;
        for (int i = 0; i < segments; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / segments;
            var at = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            var turn = MathX.AngleAxis(a * MathX.Rad2Deg, Vector3.UnitY);
            m.Append(MeshBuilder.Box(new Vector3(chord, 0.045f, 0.045f), Grip, at, turn));
        }
        // Spokes to the left, the right and down, and a hub; a mark at the top of the rim shows how far the wheel is turned.
        m.Append(MeshBuilder.Cylinder(radius * 0.22f, 0.06f, 14, Spoke, Axis.Y));
        for (int i = 0; i < 3; i++)
        {
            float a = (90f + i * 90f) * MathX.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            m.Append(MeshBuilder.Box(new Vector3(0.04f, 0.03f, radius), Spoke, dir * radius * 0.5f, MathX.AngleAxis(a * MathX.Rad2Deg, Vector3.UnitY)));
        }
        m.Append(MeshBuilder.Box(new Vector3(0.08f, 0.05f, 0.05f), Mark, new Vector3(0f, 0.005f, radius)));
        return m;
    }
}
