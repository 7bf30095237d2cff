using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BusDepot.Platform;

/// <summary>
/// A static triangle mesh (a road surface, a kerb): vertex positions in the node's space and index triples.
/// It always stands still with its node, even when a rigid body sits above it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>Vertex positions in the node's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Replaces the mesh; throws when the indices do not form whole triangles of existing vertices.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"A mesh needs three indices per triangle; got {indices.Length}.", nameof(indices));
        foreach (int i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        Changed();
    }

    internal override bool StaticOnly => true;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = JitterConvert.J(position + Vector3.Transform(_vertices[i] * scale, rotation));
        var mesh = new TriangleMesh(verts, _indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }
}
