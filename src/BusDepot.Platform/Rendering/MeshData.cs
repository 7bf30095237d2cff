using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// Triangle mesh data the renderer uploads once: positions, normals, vertex colours and indices.
/// Triangles wind clockwise seen from the front in the left-handed world, so for every triangle
/// (a, b, c) the cross product (b − a) × (c − a) points out of its front face.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Raised by every change made through this type, so cached GPU copies know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The box around all positions (empty for an empty mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            var b = Bounds.Empty;
            foreach (var p in Positions) b = b.Encapsulate(p);
            return b;
        }
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(color);
        Version++;
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
        Version++;
    }

    /// <summary>Adds a quad of existing vertices given clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Moves, turns and scales every vertex in place (row-vector convention); returns this mesh.</summary>
    public MeshData Transform(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], m);
            var n = Vector3.TransformNormal(Normals[i], normalMatrix);
            Normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }
        // A mirroring transform turns the faces inside out; swap the winding to keep them facing out.
        if (m.GetDeterminant() < 0f)
            for (int i = 0; i + 2 < Indices.Count; i += 3)
                (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
        Version++;
        return this;
    }

    /// <summary>Moves and turns every vertex in place; returns this mesh.</summary>
    public MeshData Transform(Vector3 offset, Quaternion rotation) =>
        Transform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset));

    /// <summary>Appends another mesh's triangles, optionally transformed and tinted; returns this mesh.</summary>
    public MeshData Append(MeshData other, Matrix4x4? transform = null, Color? tint = null)
    {
        int start = Positions.Count;
        var m = transform ?? Matrix4x4.Identity;
        bool moved = transform.HasValue && !transform.Value.IsIdentity;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < other.Positions.Count; i++)
        {
            var p = other.Positions[i];
            var n = other.Normals[i];
            if (moved)
            {
                p = Vector3.Transform(p, m);
                n = Vector3.TransformNormal(n, normalMatrix);
                if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
            }
            Positions.Add(p);
            Normals.Add(n);
            Colors.Add(tint.HasValue ? other.Colors[i] * tint.Value : other.Colors[i]);
        }
        bool flip = m.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < other.Indices.Count; i += 3)
        {
            Indices.Add(start + other.Indices[i]);
            Indices.Add(start + other.Indices[flip ? i + 2 : i + 1]);
            Indices.Add(start + other.Indices[flip ? i + 1 : i + 2]);
        }
        Version++;
        return this;
    }

    /// <summary>One mesh holding all the given meshes.</summary>
    public static MeshData Merge(params MeshData[] parts)
    {
        var m = new MeshData();
        foreach (var p in parts) m.Append(p);
        return m;
    }

    /// <summary>A copy that shares nothing with this mesh.</summary>
    public MeshData Clone() => new MeshData().Append(this);

    /// <summary>Sets every vertex colour; returns this mesh.</summary>
    public MeshData Recolor(Color color)
    {
        for (int i = 0; i < Colors.Count; i++) Colors[i] = color;
        Version++;
        return this;
    }
}
