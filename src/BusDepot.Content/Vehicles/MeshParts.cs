using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// Small building blocks for vehicle meshes on top of <see cref="MeshBuilder"/>: boxes placed by their
/// extents, and one-sided panes (glass, lights, stripes) that can be seen from outside but not from the cab.
/// </summary>
internal sealed class MeshParts
{
    public MeshData Mesh { get; } = new();

    /// <summary>A box spanning the given x, y and z ranges.</summary>
    public void Box(float x0, float x1, float y0, float y1, float z0, float z1, Color color)
    {
        var size = new Vector3(x1 - x0, y1 - y0, z1 - z0);
        var centre = new Vector3(x0 + x1, y0 + y1, z0 + z1) * 0.5f;
        Mesh.Append(MeshBuilder.Box(size, color, centre));
    }

    /// <summary>A box with rounded edges spanning the given ranges.</summary>
    public void RoundedBox(float x0, float x1, float y0, float y1, float z0, float z1, float radius, Color color)
    {
        var size = new Vector3(x1 - x0, y1 - y0, z1 - z0);
        var centre = new Vector3(x0 + x1, y0 + y1, z0 + z1) * 0.5f;
        Mesh.Append(MeshBuilder.RoundedBox(size, radius, color, 2, centre));
    }

    /// <summary>A part built elsewhere, appended as it is.</summary>
    public void Add(MeshData part) => Mesh.Append(part);

    /// <summary>
    /// A one-sided rectangle facing <paramref name="normal"/>, <paramref name="width"/> along <paramref name="across"/>
    /// and <paramref name="height"/> along the third direction; <paramref name="top"/> colours its upper edge
    /// (a sky reflection on glass) when given.
    /// </summary>
    public void Pane(Vector3 centre, Vector3 normal, Vector3 across, float width, float height, Color color, Color? top = null)
    {
        var along = Vector3.Cross(across, normal);
        var pane = MeshBuilder.Plane(width, height, color, 1, 1, centre, MathX.LookRotation(along, normal));
        if (top is Color t)
        {
            for (int i = 0; i < pane.VertexCount; i++)
                if (pane.Positions[i].Y > centre.Y + 1e-4f) pane.SetColor(i, t);
        }
        Mesh.Append(pane);
    }

    /// <summary>A pane on a side of the bus (x = ±<paramref name="x"/>), facing out, spanning z and y ranges.</summary>
    public void SidePane(float side, float x, float z0, float z1, float y0, float y1, Color color, Color? top = null) =>
        Pane(new Vector3(side * x, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), new Vector3(side, 0f, 0f), Vector3.UnitZ, z1 - z0, y1 - y0, color, top);

    /// <summary>A pane on the front (<paramref name="facing"/> +1) or back (−1) at z, spanning x and y ranges.</summary>
    public void EndPane(float facing, float z, float x0, float x1, float y0, float y1, Color color, Color? top = null) =>
        Pane(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, z), new Vector3(0f, 0f, facing), Vector3.UnitX, x1 - x0, y1 - y0, color, top);

    /// <summary>A horizontal pane at height y facing up (+1) or down (−1).</summary>
    public void FlatPane(float facing, float y, float x0, float x1, float z0, float z1, Color color) =>
        Pane(new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), new Vector3(0f, facing, 0f), Vector3.UnitX, x1 - x0, z1 - z0, color);
}
