using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// A stretch of course built once per look and placed in every load: one merged mesh, and the solids the
/// bus drives on ("Surface") and crashes into ("Scenery"). Once built, the mesh and solids are frozen, so
/// every load's renderer draws the same mesh and no load can change what the next one gets.
/// </summary>
public sealed class CoursePiece
{
    public MeshData Mesh { get; } = new();

    /// <summary>The ground and sidewalks: harmless to touch.</summary>
    public SolidSet Surface { get; } = new();

    /// <summary>Lamps, buildings, walls and the rest of what stands beside the road.</summary>
    public SolidSet Scenery { get; } = new();

    /// <summary>Ends the building; returns this piece.</summary>
    public CoursePiece Freeze()
    {
        Mesh.Freeze();
        Surface.Freeze();
        Scenery.Freeze();
        return this;
    }

    /// <summary>Gives <paramref name="node"/> the children "Surface" and "Scenery" with their colliders, and the mesh as static scenery.</summary>
    public void PlaceOn(Node node)
    {
        Surface.BuildUnder(node.Add(new Node("Surface")));
        Scenery.BuildUnder(node.Add(new Node("Scenery")));
        CourseParts.Draw(node, Mesh, isStatic: true);
    }
}
