/*
 * Copies a MeshData into raylib meshes, negating z in positions and normals and reordering corners
 * to match. Upload makes either one part that keeps the source's vertex numbers or several with
 * numbers of their own, and UploadPart fills and uploads each. The instance holds the resulting
 * handles until its owner calls Dispose.
 */
using System.Numerics;
using BusDepot.Platform;
using Raylib_cs;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// A mesh on the graphics card, mirrored into raylib's space. raylib indexes with 16 bits, so a mesh of
/// more than 65,535 vertices is split into several parts.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;

    private GpuMesh(Mesh[] parts, Bounds bounds, int version)
    {
        Parts = parts;
        Bounds = bounds;
        Version = version;
        Center = bounds.Center;
        Radius = bounds.IsEmpty ? 0f : bounds.Size.Length() * 0.5f;
    }

    public Mesh[] Parts { get; }

    /// <summary>The box of the source mesh, in the game's world (not mirrored).</summary>
    public Bounds Bounds { get; }

    public Vector3 Center { get; }

    /// <summary>
    /// Half the box's diagonal, so a sphere of this radius about Center encloses the box; an empty
    /// box gives 0.
    /// </summary>
    public float Radius { get; }

    /// <summary>The source mesh's version when it was uploaded.</summary>
    public int Version { get; }

    public static GpuMesh Upload(MeshData data)
    {
        var parts = new List<Mesh>();
        if (data.VertexCount <= MaxVertices)
        {
            if (data.TriangleCount > 0) parts.Add(UploadPart(data, null, 0, data.Indices.Count));
        }
        else
        {
            // Greedy split by triangles; each part takes the vertices its triangles use.
            int start = 0;
            // Maps a source vertex to its number in the current part.
            var used = new Dictionary<int, int>();
            for (int i = 0; i < data.Indices.Count; i += 3)
            {
                // A new vertex repeated within the triangle counts twice here, which can only end
                // a part early, never overfill it.
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (!used.ContainsKey(data.Indices[i + k])) fresh++;
                // With 65,534 vertices taken, a triangle bringing two new ones would make 65,536,
                // so the part ends before it and the triangle opens the next.
                if (used.Count + fresh > MaxVertices)
                {
                    parts.Add(UploadPart(data, used, start, i));
                    used.Clear();
                    start = i;
                }
                // The count is read before the add, so new vertices get 0, 1, 2 and so on without
                // gaps; known ones keep their number.
                for (int k = 0; k < 3; k++) used.TryAdd(data.Indices[i + k], used.Count);
            }
            if (start < data.Indices.Count) parts.Add(UploadPart(data, used, start, data.Indices.Count));
        }
        return new GpuMesh(parts.ToArray(), data.Bounds, data.Version);
    }

    private static unsafe Mesh UploadPart(MeshData data, Dictionary<int, int>? map, int indexStart, int indexEnd)
    {
        int vertexCount = map?.Count ?? data.VertexCount;
        int[]? sources = null;
        if (map != null)
        {
            // Turns the map around so vertices can be written in part order; the gapless numbering
            // fills every slot.
            sources = new int[map.Count];
            foreach (var (source, target) in map) sources[target] = source;
        }
        int triangles = (indexEnd - indexStart) / 3;
        var mesh = new Mesh(vertexCount, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        var col = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        for (int target = 0; target < vertexCount; target++)
        {
            int source = target;
            if (sources != null) source = sources[target];
            var p = data.Positions[source];
            var n = data.Normals[source];
            var c = data.Colors[source];
            pos[target * 3] = p.X; pos[target * 3 + 1] = p.Y; pos[target * 3 + 2] = -p.Z;
            nor[target * 3] = n.X; nor[target * 3 + 1] = n.Y; nor[target * 3 + 2] = -n.Z;
            col[target * 4] = RaylibSpace.Byte(c.R); col[target * 4 + 1] = RaylibSpace.Byte(c.G);
            col[target * 4 + 2] = RaylibSpace.Byte(c.B); col[target * 4 + 3] = RaylibSpace.Byte(c.A);
        }
        // Mirroring z turns the winding around; swapping two corners keeps the fronts in front.
        for (int t = 0; t < triangles; t++)
        {
            // Corners 0, 1, 2 go out as 0, 2, 1, with the map turning source indices into the
            // part's own.
            int s = indexStart + t * 3;
            int a = data.Indices[s], b = data.Indices[s + 1], c = data.Indices[s + 2];
            idx[t * 3] = (ushort)(map == null ? a : map[a]);
            idx[t * 3 + 1] = (ushort)(map == null ? c : map[c]);
            idx[t * 3 + 2] = (ushort)(map == null ? b : map[b]);
        }
        // raylib stores the buffer handles in the struct, so it must be returned only after this
        // call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
    }
}
