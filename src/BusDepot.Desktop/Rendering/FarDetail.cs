using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// Coarser copies of merged scenery for drawing far away: each drops the triangles narrower than most of a
/// pixel seen from its distance (window frames, piers, kerbs and markings become sub-pixel slivers that
/// only sparkle), so a far cell costs a fraction of its vertices with the same picture.
/// </summary>
public static class FarDetail
{
    /// <summary>Nearest distances, in metres, from which each coarser copy is drawn.</summary>
    public static readonly float[] Distances = { 90f, 180f, 480f, 720f };

    /// <summary>Width in metres that spans this fraction of a pixel per metre of distance (60° over 720 pixels).</summary>
    private const float WidthPerMetre = 0.7f * 1.1547f / 720f;

    /// <summary>How narrow a triangle may be and still be kept when seen from at least this distance.</summary>
    public static float KeptWidth(float distance) => distance * WidthPerMetre;

    /// <summary>
    /// Fills <paramref name="far"/> with the mesh's coarse copies, one a distance, each made from the last coarse
    /// one and uploaded; a slot stays null where the nearer copy already keeps everything.
    /// </summary>
    public static void BuildFar<T>(MeshData mesh, T?[] far, Func<MeshData, T> upload) where T : class
    {
        for (int i = 0; i < far.Length; i++)
            if (WithoutNarrow(mesh, KeptWidth(Distances[i])) is { } coarse)
            {
                far[i] = upload(coarse);
                mesh = coarse;
            }
    }

    /// <summary>The coarsest copy whose distance <paramref name="distance"/> has reached, else the full mesh.</summary>
    public static T Pick<T>(T full, T?[] far, float distance) where T : class
    {
        var best = full;
        for (int i = 0; i < far.Length && distance >= Distances[i]; i++)
            if (far[i] != null) best = far[i]!;
        return best;
    }

    /// <summary>The mesh without its triangles narrower than <paramref name="width"/> (their smallest height); null when under a tenth or all of it would go.</summary>
    public static MeshData? WithoutNarrow(MeshData mesh, float width)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var kept = new List<int>(indices.Count);
        for (int t = 0; t + 2 < indices.Count; t += 3)
            if (Height(positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]) >= width)
                kept.Add(t);
        // A copy that would keep nearly all is not worth its upload; one that would keep nothing would make a
        // small thing vanish, where only details should go.
        if (kept.Count == 0 || kept.Count * 3 > indices.Count * 9 / 10) return null;
        var result = new MeshData();
        var slot = new int[mesh.VertexCount];
        Array.Fill(slot, -1);
        foreach (int t in kept)
        {
            int a = Take(indices[t]), b = Take(indices[t + 1]), c = Take(indices[t + 2]);
            result.AddTriangle(a, b, c);
        }
        return result;

        int Take(int v)
        {
            if (slot[v] < 0) slot[v] = result.AddVertex(positions[v], mesh.Normals[v], mesh.Colors[v]);
            return slot[v];
        }
    }

    /// <summary>The smallest height of a triangle: twice its area over its longest side.</summary>
    private static float Height(Vector3 a, Vector3 b, Vector3 c)
    {
        float area2 = Vector3.Cross(b - a, c - a).Length();
        float longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
        return longest > 0f ? area2 / MathF.Sqrt(longest) : 0f;
    }
}
