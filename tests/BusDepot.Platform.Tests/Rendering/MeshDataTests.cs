/*
 * Checks two rules of MeshData: a frozen mesh refuses each kind of change and stays as it was,
 * while its clone can be edited, and a mesh can be appended to itself. Change maps the theory's
 * names to the calls that alter a mesh, so one test body runs against both the frozen mesh and its
 * clone.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Rendering;

public class MeshDataTests
{
    private static readonly Color Red = Color.Hex("#FF0000");

    private static void Change(MeshData m, string change)
    {
        switch (change)
        {
            case "vertex": m.AddVertex(Vector3.One, Vector3.UnitY, Red); break;
            case "triangle": m.AddTriangle(0, 1, 2); break;
            case "colour": m.SetColor(0, Color.White); break;
            case "transform": m.Transform(Matrix4x4.CreateScale(2f)); break;
            case "append": m.Append(MeshBuilder.Box(Vector3.One, Red)); break;
            case "recolour": m.Recolor(Color.White); break;
            // A misspelt name throws a different exception type from the one the test expects, so
            // it fails instead of passing as a refusal.
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    [Theory]
    [InlineData("vertex")]
    [InlineData("triangle")]
    [InlineData("colour")]
    [InlineData("transform")]
    [InlineData("append")]
    [InlineData("recolour")]
    public void A_frozen_mesh_refuses_every_change_and_a_clone_of_it_may_change(string change)
    {
        var mesh = MeshBuilder.Box(new Vector3(1, 2, 3), Red, offset: new Vector3(5, 0, 0));
        var bounds = mesh.Bounds;
        mesh.Freeze();
        // These are copies, so a change made inside the mesh's own lists would show up in the
        // comparison.
        var positions = mesh.Positions.ToArray();
        var colors = mesh.Colors.ToArray();
        var indices = mesh.Indices.ToArray();
        int version = mesh.Version;

        Assert.Throws<InvalidOperationException>(() => Change(mesh, change));
        Assert.Equal(positions, mesh.Positions);
        Assert.Equal(colors, mesh.Colors);
        Assert.Equal(indices, mesh.Indices);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(bounds, mesh.Bounds);

        var copy = mesh.Clone();
        Assert.False(copy.IsFrozen);
        Change(copy, change);
        Assert.NotEqual(version, copy.Version);
        // The clone has just been changed, so unchanged positions here show that it does not share
        // its position list with the frozen mesh.
        Assert.Equal(positions, mesh.Positions);
    }

    [Fact]
    public void Appending_a_mesh_to_itself_doubles_it()
    {
        var m = MeshBuilder.Box(Vector3.One, Red);
        // Source and target are the same lists, so Append must not go on to read the entries it is
        // adding. The box goes from 24 to 48 vertices, and its far side from 0.5 to 3.5.
        m.Append(m, Matrix4x4.CreateTranslation(3, 0, 0));
        Assert.Equal(48, m.VertexCount);
        Assert.Equal(24, m.TriangleCount);
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), m.Bounds.Max);
    }
}
