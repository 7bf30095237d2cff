/*
 * Checks that uploading a mesh too big for 16-bit indices splits it into parts without losing,
 * reordering or distorting a triangle. It opens a hidden window first, because raylib needs a
 * graphics context for an upload, then walks the parts' index and vertex arrays alongside the
 * source mesh.
 */
using BusDepot.Desktop.Cli;
using BusDepot.Desktop.Hosting;
using BusDepot.Desktop.Rendering;
using BusDepot.Desktop.Tests.Support;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Rendering;

public class GpuMeshTests
{
    [WindowFact]
    public void A_mesh_beyond_sixteen_bit_indices_is_split_keeping_every_triangle()
    {
        // Declared first so that it is disposed last, after both meshes.
        using var host = new WindowHost(new Engine(), new LaunchOptions { Hidden = true }, Array.Empty<IHostLayer>());
        host.Open();
        var small = MeshBuilder.Box(System.Numerics.Vector3.One, Color.White);
        // Even with shared corners, 300 × 300 squares need 301 × 301 = 90,601 vertices, over the
        // limit of 65,535.
        var big = MeshBuilder.Plane(100f, 100f, Color.White, 300, 300);
        Assert.True(big.VertexCount > ushort.MaxValue);

        using var one = GpuMesh.Upload(small);
        using var split = GpuMesh.Upload(big);
        Assert.Single(one.Parts);
        Assert.True(split.Parts.Length >= 2);
        Assert.All(split.Parts, p => Assert.InRange(p.VertexCount, 1, ushort.MaxValue));
        Assert.Equal(big.TriangleCount, split.Parts.Sum(p => p.TriangleCount));
        Assert.Equal(big.Bounds, split.Bounds);

        // Every uploaded triangle is the source's, in order, mirrored in z with two corners swapped.
        int source = 0;
        foreach (var part in split.Parts)
        {
            var idx = part.IndicesAs<ushort>();
            var pos = part.VerticesAs<float>();
            for (int t = 0; t < part.TriangleCount; t++, source++)
                for (int k = 0; k < 3; k++)
                {
                    // Corners 0, 1, 2 read source corners 0, 2, 1: mirroring z reverses the
                    // winding and the swap restores it. For triangle 5, k = 1 reads index 5 × 3 +
                    // 2 = 17.
                    var expected = big.Positions[big.Indices[source * 3 + (k == 0 ? 0 : 3 - k)]];
                    int v = idx[t * 3 + k];
                    Assert.Equal(expected.X, pos[v * 3]);
                    Assert.Equal(expected.Y, pos[v * 3 + 1]);
                    Assert.Equal(-expected.Z, pos[v * 3 + 2]);
                }
        }
    }
}
