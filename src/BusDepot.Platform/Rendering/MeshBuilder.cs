using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// Builds the simple solids the content composes buses, buildings and props from. Every shape is centred
/// on its local origin unless said otherwise, then turned by <c>rotation</c> and moved by <c>offset</c>.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// A box with flat faces, without those in <paramref name="omit"/>: faces that lie against another solid
    /// (a window band's back on its wall, a building's bottom on the ground) are never seen, and leaving them
    /// out spares their corners in every frame.
    /// </summary>
    public static MeshData Box(Vector3 size, Color color, Vector3? offset = null, Quaternion? rotation = null, BoxFaces omit = BoxFaces.None)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        if ((omit & BoxFaces.PositiveX) == 0) Face(m, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h, color);
        if ((omit & BoxFaces.NegativeX) == 0) Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h, color);
        if ((omit & BoxFaces.PositiveY) == 0) Face(m, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h, color);
        if ((omit & BoxFaces.NegativeY) == 0) Face(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h, color);
        if ((omit & BoxFaces.PositiveZ) == 0) Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color);
        if ((omit & BoxFaces.NegativeZ) == 0) Face(m, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, color);
        return Place(m, offset, rotation);
    }

    private static void Face(MeshData m, Vector3 n, Vector3 u, Vector3 v, Vector3 h, Color color)
    {
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        FlatQuad(m, c - du - dv, c - du + dv, c + du + dv, c + du - dv, n, color);
    }

    /// <summary>A box whose edges and corners are rounded with the given radius (at most half the smallest side).</summary>
    public static MeshData RoundedBox(Vector3 size, float radius, Color color, int segments = 3,
        Vector3? offset = null, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        float r = MathX.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-5f) return Box(size, color, offset, rotation);
        segments = Math.Max(1, segments);
        var inner = h - new Vector3(r);
        var m = new MeshData();
        // Each face is a grid on the box surface whose points are pushed onto the rounded shell: a point
        // moves to the nearest point of the inner box plus the radius along the way out. The grid is
        // denser near the edges so each quarter arc gets `segments` steps, half from each face.
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int a = 0; a < 3; a++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[a] * sign;
                var u = axes[(a + 1) % 3];
                var v = axes[(a + 2) % 3];
                float hu = Vector3.Dot(h, u), hv = Vector3.Dot(h, v), hn = Vector3.Dot(h, axes[a]);
                var su = EdgeSamples(hu, r, segments);
                var sv = EdgeSamples(hv, r, segments);
                int start = m.VertexCount;
                foreach (var fu in su)
                    foreach (var fv in sv)
                    {
                        var p = n * hn + u * fu + v * fv;
                        var core = Vector3.Clamp(p, -inner, inner);
                        var dir = p - core;
                        var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                        m.AddVertex(core + normal * r, normal, color);
                    }
                int cols = sv.Length;
                for (int i = 0; i + 1 < su.Length; i++)
                    for (int j = 0; j + 1 < cols; j++)
                    {
                        int i00 = start + i * cols + j, i01 = i00 + 1, i10 = i00 + cols, i11 = i10 + 1;
                        OrientedQuad(m, i00, i01, i11, i10, n);
                    }
            }
        }
        return Place(m, offset, rotation);
    }

    private static float[] EdgeSamples(float half, float r, int segments)
    {
        // Half of the quarter arc per face edge: angles 0..45° spaced evenly, mapped back to the flat face.
        int steps = Math.Max(1, (segments + 1) / 2);
        var list = new List<float> { -half };
        for (int k = steps - 1; k >= 0; k--) list.Add(-(half - r) - r * MathF.Tan(k * MathF.PI / 4f / steps));
        for (int k = 0; k < steps; k++) list.Add(half - r + r * MathF.Tan(k * MathF.PI / 4f / steps));
        list.Add(half);
        var result = new List<float>(list.Count);
        foreach (var x in list)
            if (result.Count == 0 || x - result[^1] > 1e-6f) result.Add(x);
        return result.ToArray();
    }

    /// <summary>A closed cylinder along an axis, smooth-sided with flat caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments, Color color, Axis axis = Axis.Y,
        Vector3? offset = null, Quaternion? rotation = null)
    {
        segments = Math.Max(3, segments);
        var m = new MeshData();
        float hy = height * 0.5f;
        int side = m.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            m.AddVertex(n * radius + new Vector3(0, -hy, 0), n, color);
            m.AddVertex(n * radius + new Vector3(0, hy, 0), n, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = side + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float t = (i + 0.5f) * MathF.Tau / segments;
            OrientedQuad(m, b0, t0, t1, b1, new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)));
        }
        Fan(m, new Vector3(0, hy, 0), radius, segments, Vector3.UnitY, color);
        Fan(m, new Vector3(0, -hy, 0), radius, segments, -Vector3.UnitY, color);
        m.Transform(AxisRotation(axis));
        return Place(m, offset, rotation);
    }

    private static Matrix4x4 AxisRotation(Axis axis) => axis switch
    {
        Axis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
        Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };

    private static void Fan(MeshData m, Vector3 center, float radius, int segments, Vector3 n, Color color)
    {
        int c = m.AddVertex(center, n, color);
        int first = m.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            m.AddVertex(center + new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * radius, n, color);
        }
        for (int i = 0; i < segments; i++) OrientedTriangle(m, c, first + i, first + (i + 1) % segments, n);
    }

    /// <summary>A flat disc in the x-z plane facing +y.</summary>
    public static MeshData Disc(float radius, int segments, Color color, Vector3? offset = null, Quaternion? rotation = null)
    {
        var m = new MeshData();
        Fan(m, Vector3.Zero, radius, Math.Max(3, segments), Vector3.UnitY, color);
        return Place(m, offset, rotation);
    }

    /// <summary>A flat ring (annulus) in the x-z plane facing +y.</summary>
    public static MeshData Ring(float innerRadius, float outerRadius, int segments, Color color,
        Vector3? offset = null, Quaternion? rotation = null)
    {
        segments = Math.Max(3, segments);
        var m = new MeshData();
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            m.AddVertex(d * innerRadius, Vector3.UnitY, color);
            m.AddVertex(d * outerRadius, Vector3.UnitY, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            OrientedQuad(m, a, a + 1, a + 3, a + 2, Vector3.UnitY);
        }
        return Place(m, offset, rotation);
    }

    /// <summary>
    /// A ramp: the bottom and the back (+z) face are full size, the slope runs from the bottom's front
    /// edge (−z) up to the top of the back face.
    /// </summary>
    public static MeshData Wedge(Vector3 size, Color color, Vector3? offset = null, Quaternion? rotation = null)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        var fbl = new Vector3(-h.X, -h.Y, -h.Z); var fbr = new Vector3(h.X, -h.Y, -h.Z);
        var bbl = new Vector3(-h.X, -h.Y, h.Z); var bbr = new Vector3(h.X, -h.Y, h.Z);
        var btl = new Vector3(-h.X, h.Y, h.Z); var btr = new Vector3(h.X, h.Y, h.Z);
        FlatQuad(m, fbl, fbr, bbr, bbl, -Vector3.UnitY, color);
        FlatQuad(m, bbl, bbr, btr, btl, Vector3.UnitZ, color);
        var slope = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        FlatQuad(m, fbl, fbr, btr, btl, slope, color);
        FlatTriangle(m, fbl, bbl, btl, -Vector3.UnitX, color);
        FlatTriangle(m, fbr, bbr, btr, Vector3.UnitX, color);
        return Place(m, offset, rotation);
    }

    /// <summary>A flat rectangle in the x-z plane facing +y, split into a grid so the curved world bends it smoothly.</summary>
    public static MeshData Plane(float width, float depth, Color color, int segmentsX = 1, int segmentsZ = 1,
        Vector3? offset = null, Quaternion? rotation = null)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var m = new MeshData();
        for (int i = 0; i <= segmentsX; i++)
            for (int j = 0; j <= segmentsZ; j++)
                m.AddVertex(new Vector3(width * ((float)i / segmentsX - 0.5f), 0f, depth * ((float)j / segmentsZ - 0.5f)), Vector3.UnitY, color);
        int cols = segmentsZ + 1;
        for (int i = 0; i < segmentsX; i++)
            for (int j = 0; j < segmentsZ; j++)
            {
                int a = i * cols + j;
                OrientedQuad(m, a, a + 1, a + cols + 1, a + cols, Vector3.UnitY);
            }
        return Place(m, offset, rotation);
    }

    /// <summary>A sphere of latitude rings and longitude segments, smooth-shaded.</summary>
    public static MeshData Sphere(float radius, Color color, int segments = 16, Vector3? offset = null, Quaternion? rotation = null)
    {
        segments = Math.Max(3, segments);
        int rings = Math.Max(2, segments / 2);
        var m = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            for (int s = 0; s <= segments; s++)
            {
                float t = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(t), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(t));
                m.AddVertex(n * radius, n, color);
            }
        }
        int cols = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, b = a + 1, c = a + cols + 1, d = a + cols;
                var mid = Vector3.Normalize(m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d] + new Vector3(0, 1e-6f, 0));
                if (r > 0) OrientedTriangle(m, a, b, c, mid);
                if (r < rings - 1) OrientedTriangle(m, a, c, d, mid);
            }
        return Place(m, offset, rotation);
    }

    /// <summary>
    /// A prism: a simple polygon outline in the x-y plane (either winding, no self-crossings), extruded
    /// along z over <paramref name="depth"/>, centred on z = 0, with flat caps and flat sides.
    /// </summary>
    public static MeshData Extrude(IReadOnlyList<Vector2> outline, float depth, Color color,
        Vector3? offset = null, Quaternion? rotation = null)
    {
        if (outline.Count < 3) throw new ArgumentException($"An extrusion outline needs at least 3 points, got {outline.Count}.", nameof(outline));
        var m = new MeshData();
        float hz = depth * 0.5f;
        var tris = Triangulate(outline);
        foreach (var (z, n) in new[] { (-hz, -Vector3.UnitZ), (hz, Vector3.UnitZ) })
        {
            int start = m.VertexCount;
            foreach (var p in outline) m.AddVertex(new Vector3(p.X, p.Y, z), n, color);
            for (int i = 0; i < tris.Count; i += 3) OrientedTriangle(m, start + tris[i], start + tris[i + 1], start + tris[i + 2], n);
        }
        float area = SignedArea(outline);
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var e = b - a;
            if (e.LengthSquared() < 1e-12f) continue;
            // Outward is to the right of the edge for a counter-clockwise outline, to the left otherwise.
            var out2 = Vector2.Normalize(area >= 0 ? new Vector2(e.Y, -e.X) : new Vector2(-e.Y, e.X));
            var n = new Vector3(out2, 0f);
            FlatQuad(m, new Vector3(a, -hz), new Vector3(b, -hz), new Vector3(b, hz), new Vector3(a, hz), n, color);
        }
        return Place(m, offset, rotation);
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float s = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s * 0.5f;
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; indices into the outline.</summary>
    private static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var idx = new List<int>(p.Count);
        for (int i = 0; i < p.Count; i++) idx.Add(i);
        if (SignedArea(p) < 0) idx.Reverse();
        var result = new List<int>();
        int guard = 0;
        while (idx.Count > 3 && guard++ < p.Count * p.Count)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = p[ia]; var b = p[ib]; var c = p[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    // ---------------------------------------------------------------- winding helpers

    private static void FlatQuad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
    {
        int ia = m.AddVertex(a, n, color), ib = m.AddVertex(b, n, color), ic = m.AddVertex(c, n, color), id = m.AddVertex(d, n, color);
        OrientedQuad(m, ia, ib, ic, id, n);
    }

    private static void FlatTriangle(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color)
    {
        int ia = m.AddVertex(a, n, color), ib = m.AddVertex(b, n, color), ic = m.AddVertex(c, n, color);
        OrientedTriangle(m, ia, ib, ic, n);
    }

    /// <summary>Adds a quad of vertices in ring order, wound so its front faces along <paramref name="outward"/>.</summary>
    private static void OrientedQuad(MeshData m, int a, int b, int c, int d, Vector3 outward)
    {
        var p = m.Positions;
        var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]) + Vector3.Cross(p[c] - p[a], p[d] - p[a]);
        if (Vector3.Dot(cross, outward) >= 0) m.AddQuad(a, b, c, d);
        else m.AddQuad(a, d, c, b);
    }

    private static void OrientedTriangle(MeshData m, int a, int b, int c, Vector3 outward)
    {
        var p = m.Positions;
        if (Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), outward) >= 0) m.AddTriangle(a, b, c);
        else m.AddTriangle(a, c, b);
    }

    private static MeshData Place(MeshData m, Vector3? offset, Quaternion? rotation)
    {
        if (offset is null && rotation is null) return m;
        return m.Transform(offset ?? Vector3.Zero, rotation ?? Quaternion.Identity);
    }
}
