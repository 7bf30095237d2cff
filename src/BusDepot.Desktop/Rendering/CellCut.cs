using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>Cuts a mesh along square cells of the ground: each triangle goes whole to the cell of its middle.</summary>
public static class CellCut
{
    /// <summary>The mesh's triangles by cell (x and z of the cell's corner over the cell size), each with the vertices it uses.</summary>
    public static Dictionary<(int, int), MeshData> Cut(MeshData mesh, float cellSize)
    {
        var pieces = new Dictionary<(int, int), MeshData>();
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        // Where each source vertex went in the piece that last took it (vertices on a cell border go to both).
        var slot = new int[mesh.VertexCount];
        var owner = new MeshData?[mesh.VertexCount];
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var middle = (positions[a] + positions[b] + positions[c]) / 3f;
            var key = ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Z / cellSize));
            if (!pieces.TryGetValue(key, out var piece))
            {
                piece = new MeshData();
                pieces.Add(key, piece);
            }
            int Take(int v)
            {
                if (owner[v] != piece)
                {
                    owner[v] = piece;
                    slot[v] = piece.AddVertex(positions[v], normals[v], colors[v]);
                }
                return slot[v];
            }
            piece.AddTriangle(Take(a), Take(b), Take(c));
        }
        return pieces;
    }
}
