using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// Triangle mesh data the renderer uploads once: positions, normals, vertex colours and indices.
/// Triangles wind clockwise seen from the front in the left-handed world, so for every triangle
/// (a, b, c) the cross product (b − a) × (c − a) points out of its front face.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private Bounds? _frozenBounds;

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Color> Colors => _colors;
    public IReadOnlyList<int> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Raised by every change made through this type, so cached GPU copies know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// True once <see cref="Freeze"/> was called: the mesh is shared (between scene loads, renderers and
    /// uploads) and every change throws, so no holder can alter what the others draw.
    /// </summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Forbids every further change; returns this mesh. <see cref="Clone"/> gives a copy that may change.</summary>
    public MeshData Freeze()
    {
        IsFrozen = true;
        return this;
    }

    /// <summary>The box around all positions (empty for an empty mesh); worked out once for a frozen mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_frozenBounds is Bounds known) return known;
            var b = Bounds.Empty;
            foreach (var p in _positions) b = b.Encapsulate(p);
            if (IsFrozen) _frozenBounds = b;
            return b;
        }
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        Changing();
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Sets the colour of one vertex.</summary>
    public void SetColor(int vertex, Color color)
    {
        Changing();
        _colors[vertex] = color;
    }

    /// <summary>Adds a triangle of existing vertices, clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Changing();
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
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
        Changing();
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], m);
            var n = Vector3.TransformNormal(_normals[i], normalMatrix);
            _normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }
        // A mirroring transform turns the faces inside out; swap the winding to keep them facing out.
        if (m.GetDeterminant() < 0f)
            for (int i = 0; i + 2 < _indices.Count; i += 3)
                (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
        return this;
    }

    /// <summary>Moves and turns every vertex in place; returns this mesh.</summary>
    public MeshData Transform(Vector3 offset, Quaternion rotation) =>
        Transform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset));

    /// <summary>Appends another mesh's triangles, optionally transformed and tinted; returns this mesh.</summary>
    public MeshData Append(MeshData other, Matrix4x4? transform = null, Color? tint = null)
    {
        Changing();
        int start = _positions.Count;
        var m = transform ?? Matrix4x4.Identity;
        bool moved = transform.HasValue && !transform.Value.IsIdentity;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        // Counted first, so appending a mesh to itself doubles it instead of running on forever.
        int vertices = other._positions.Count, indices = other._indices.Count;
        for (int i = 0; i < vertices; i++)
        {
            var p = other._positions[i];
            var n = other._normals[i];
            if (moved)
            {
                p = Vector3.Transform(p, m);
                n = Vector3.TransformNormal(n, normalMatrix);
                if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
            }
            _positions.Add(p);
            _normals.Add(n);
            _colors.Add(tint.HasValue ? other._colors[i] * tint.Value : other._colors[i]);
        }
        bool flip = m.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < indices; i += 3)
        {
            _indices.Add(start + other._indices[i]);
            _indices.Add(start + other._indices[flip ? i + 2 : i + 1]);
            _indices.Add(start + other._indices[flip ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>One mesh holding all the given meshes.</summary>
    public static MeshData Merge(params MeshData[] parts)
    {
        var m = new MeshData();
        foreach (var p in parts) m.Append(p);
        return m;
    }

    /// <summary>A copy that shares nothing with this mesh and may change even when this one is frozen.</summary>
    public MeshData Clone() => new MeshData().Append(this);

    /// <summary>Sets every vertex colour; returns this mesh.</summary>
    public MeshData Recolor(Color color)
    {
        Changing();
        for (int i = 0; i < _colors.Count; i++) _colors[i] = color;
        return this;
    }

    private void Changing()
    {
        if (IsFrozen) throw new InvalidOperationException("This mesh is shared and frozen; change a Clone() of it instead.");
        Version++;
    }
}
