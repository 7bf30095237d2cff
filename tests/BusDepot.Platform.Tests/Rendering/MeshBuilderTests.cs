/*
 * Checks the meshes that MeshBuilder makes by measuring them, not by comparing stored vertices:
 * bounds for size, signed volume or area for shape, and cross products for the way triangles face.
 * SignedVolume and the Shapes table serve the solids, while planes, discs and rings are open
 * surfaces and are checked for facing up. The last tests cover placing, merging and mirroring
 * parts, and the refusal of an outline that is too short.
 */
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Red = Color.Hex("#FF0000");

    /// <summary>
    /// Listed counter-clockwise, with an inward corner at (1, 1) that makes the outline concave.
    /// Its area is 3 × 1 + 1 × 2 = 5.
    /// </summary>
    private static readonly Vector2[] LShape =
    {
        new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3),
    };

    /// <summary>
    /// Each row gives a name for messages, the mesh and its expected bounding size. The radius of 5
    /// is far more than a 1 m cube can hold, so the builder must limit it to keep the size at 1.
    /// The reversed outline must give the same outward faces as the other one.
    /// </summary>
    public static TheoryData<string, MeshData, Vector3> Shapes() => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 3, 4), Red), new Vector3(2, 3, 4) },
        { "rounded box", MeshBuilder.RoundedBox(new Vector3(2, 1, 4), 0.3f, Red), new Vector3(2, 1, 4) },
        { "fully rounded box", MeshBuilder.RoundedBox(new Vector3(1, 1, 1), 5f, Red, segments: 6), new Vector3(1, 1, 1) },
        { "cylinder y", MeshBuilder.Cylinder(0.5f, 2f, 16, Red), new Vector3(1, 2, 1) },
        { "cylinder x", MeshBuilder.Cylinder(0.5f, 2f, 16, Red, Axis.X), new Vector3(2, 1, 1) },
        { "cylinder z", MeshBuilder.Cylinder(0.5f, 2f, 16, Red, Axis.Z), new Vector3(1, 1, 2) },
        { "wedge", MeshBuilder.Wedge(new Vector3(2, 1, 3), Red), new Vector3(2, 1, 3) },
        { "sphere", MeshBuilder.Sphere(1f, Red, 12), new Vector3(2, 2, 2) },
        { "concave extrusion", MeshBuilder.Extrude(LShape, 0.5f, Red), new Vector3(3, 3, 0.5f) },
        { "clockwise extrusion", MeshBuilder.Extrude(LShape.Reverse().ToArray(), 0.5f, Red), new Vector3(3, 3, 0.5f) },
    };

    /// <summary>Signed volume by the divergence theorem: positive and equal to the solid's volume only when every face points out.</summary>
    private static float SignedVolume(MeshData m)
    {
        float v = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            // A triangle and the origin span a tetrahedron of volume a · (b × c) / 6, negative
            // when the triangle faces the origin. Over a closed mesh the space outside the solid
            // cancels, so the sum does not depend on where the mesh lies.
            var a = m.Positions[m.Indices[i]]; var b = m.Positions[m.Indices[i + 1]]; var c = m.Positions[m.Indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solids_are_closed_face_outwards_and_fill_their_size(string name, MeshData m, Vector3 size)
    {
        // Positions, normals and colours are parallel lists addressed by the same index, so their
        // lengths must agree.
        Assert.Equal(m.VertexCount, m.Normals.Count);
        Assert.Equal(m.VertexCount, m.Colors.Count);
        Assert.Equal(0, m.Indices.Count % 3);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.Colors, c => Assert.Equal(Red, c));

        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // The cross product is twice the triangle's area long, so this skips triangles under
            // about 0.000005 in area, whose direction is only rounding noise.
            if (face.LengthSquared() < 1e-10f) continue;
            // On round shapes a single corner's normal leans away from the flat triangle, so the
            // three are summed. Only the sign of the dot product matters, so the sum needs no
            // normalising.
            var normals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }

        var bounds = m.Bounds;
        Assert.Equal(size.X, bounds.Size.X, 3);
        Assert.Equal(size.Y, bounds.Size.Y, 3);
        Assert.Equal(size.Z, bounds.Size.Z, 3);
        Assert.True(SignedVolume(m) > 0f, $"{name}: faces point inwards");
    }

    [Fact]
    public void Volumes_match_the_shapes()
    {
        // The box is 2 × 3 × 4 = 24, and the wedge is half of its 1 × 1 × 3 box, so 1.5.
        Assert.Equal(24f, SignedVolume(MeshBuilder.Box(new Vector3(2, 3, 4), Red)), 3);
        Assert.Equal(1.5f, SignedVolume(MeshBuilder.Wedge(new Vector3(1, 1, 3), Red)), 3);
        // L of area 5 (3 + 2), 0.5 deep: a wrong ear would add or drop area.
        Assert.Equal(2.5f, SignedVolume(MeshBuilder.Extrude(LShape, 0.5f, Red)), 3);
        // Flat facets only come close to a curved surface, so the round shapes are compared to one
        // decimal.
        Assert.Equal(MathF.PI * 0.25f * 2f, SignedVolume(MeshBuilder.Cylinder(0.5f, 2f, 64, Red)), 1);
        Assert.Equal(4f / 3f * MathF.PI, SignedVolume(MeshBuilder.Sphere(1f, Red, 48)), 1);
        // Inner cube, six slabs, twelve quarter cylinders and eight sphere corners: 4 + 11π/12.
        float rounded = SignedVolume(MeshBuilder.RoundedBox(new Vector3(2, 2, 2), 0.5f, Red, segments: 8));
        // With radius 0.5 the inner cube has side 1, and six slabs of 0.5 bring it to 4. Twelve
        // quarter cylinders add 3π/4 and the eight corners form one sphere of π/6, which together
        // make 11π/12.
        Assert.Equal(4f + 11f * MathF.PI / 12f, rounded, 1);
    }

    [Fact]
    public void Box_has_four_vertices_and_two_triangles_per_face()
    {
        var m = MeshBuilder.Box(Vector3.One, Red);
        // Corners are not shared between faces, because each face needs its own normal: 6 × 4 = 24
        // vertices and 6 × 2 = 12 triangles.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
    }

    [Theory]
    [InlineData(BoxFaces.PositiveX, 1f, 0f, 0f)]
    [InlineData(BoxFaces.NegativeY, 0f, -1f, 0f)]
    [InlineData(BoxFaces.NegativeZ, 0f, 0f, -1f)]
    public void A_box_leaves_out_only_the_faces_asked_for(BoxFaces omit, float x, float y, float z)
    {
        var gone = new Vector3(x, y, z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var m = MeshBuilder.Box(new Vector3(2f, 3f, 4f), Red, new Vector3(5f, 0f, 0f), turn, omit);
        // One face fewer takes away 4 vertices and 2 triangles: 24 - 4 = 20 and 12 - 2 = 10.
        Assert.Equal(20, m.VertexCount);
        Assert.Equal(10, m.TriangleCount);
        // The face left out is the one facing that way in the box's own axes, turned with the box.
        var goneTurned = Vector3.Transform(gone, turn);
        // The quarter turn takes +X to -Z, so leaving out PositiveX must leave no normal along -Z.
        // The tolerance absorbs rounding from the rotation, and the next check shows that the
        // opposite face is still there.
        Assert.DoesNotContain(m.Normals, n => Vector3.Distance(n, goneTurned) < 1e-4f);
        Assert.Equal(4, m.Normals.Count(n => Vector3.Distance(n, -goneTurned) < 1e-4f));
    }

    [Theory]
    [InlineData(1, 1, 4, 2)]
    [InlineData(4, 10, 55, 80)]
    public void Plane_is_a_grid_facing_up(int sx, int sz, int vertices, int triangles)
    {
        var m = MeshBuilder.Plane(4f, 20f, Red, sx, sz);
        // A grid of 4 by 10 cells shares its corners: 5 × 11 = 55 vertices, and 4 × 10 × 2 = 80
        // triangles.
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var face = Vector3.Cross(m.Positions[m.Indices[i + 1]] - m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 2]] - m.Positions[m.Indices[i]]);
            Assert.True(face.Y > 0f);
        }
        Assert.Equal(new Vector3(4f, 0f, 20f), m.Bounds.Size);
    }

    [Fact]
    public void Disc_and_ring_face_up_and_cover_their_area()
    {
        static float Area(MeshData m)
        {
            float a = 0;
            for (int i = 0; i < m.Indices.Count; i += 3)
            {
                var f = Vector3.Cross(m.Positions[m.Indices[i + 1]] - m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 2]] - m.Positions[m.Indices[i]]);
                Assert.True(f.Y > 0f);
                // For a flat triangle facing up, the cross product points along y and is twice the
                // area long. The ring therefore adds up to π(2² - 1²) = 3π.
                a += f.Y / 2f;
            }
            return a;
        }
        Assert.Equal(MathF.PI, Area(MeshBuilder.Disc(1f, 128, Red)), 1);
        Assert.Equal(MathF.PI * 3f, Area(MeshBuilder.Ring(1f, 2f, 128, Red)), 1);
    }

    [Fact]
    public void Offset_and_rotation_place_the_part()
    {
        var m = MeshBuilder.Box(new Vector3(1, 2, 4), Red, offset: new Vector3(10, 0, 0), rotation: MathX.Euler(0, 90, 0));
        // Turned a quarter about y: the 4 m length now lies along x.
        Assert.Equal(new Vector3(10, 0, 0), m.Bounds.Center);
        Assert.Equal(4f, m.Bounds.Size.X, 4);
        Assert.Equal(1f, m.Bounds.Size.Z, 4);
    }

    [Fact]
    public void Merging_keeps_every_part_and_a_mirror_keeps_faces_outwards()
    {
        var a = MeshBuilder.Box(Vector3.One, Red);
        var b = MeshBuilder.Box(Vector3.One, Color.White, offset: new Vector3(3, 0, 0));
        var merged = MeshData.Merge(a, b);
        Assert.Equal(48, merged.VertexCount);
        // The two unit cubes stand apart, so their volumes add up to 2; indices not shifted for
        // the second part would spoil the sum.
        Assert.Equal(2f, SignedVolume(merged), 3);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), merged.Bounds.Max);

        // A negative scale reverses the winding of triangles, so Transform has to swap it back or
        // the volume turns negative.
        var mirrored = MeshBuilder.Wedge(Vector3.One, Red).Transform(Matrix4x4.CreateScale(-1, 1, 1));
        Assert.True(SignedVolume(mirrored) > 0f);
        var appended = new MeshData().Append(MeshBuilder.Wedge(Vector3.One, Red), Matrix4x4.CreateScale(1, 1, -2), Color.Hex("#808080"));
        // The unit wedge has volume 0.5, and the scale doubles its depth while mirroring it, which
        // gives +1 only if Append also corrects the winding.
        Assert.Equal(1f, SignedVolume(appended), 3);
        // The colour passed to Append is multiplied into the part's own colour and does not
        // replace it.
        Assert.Equal(Red * Color.Hex("#808080"), appended.Colors[0]);
    }

    [Fact]
    public void Extrusion_rejects_an_outline_of_fewer_than_three_points()
    {
        var e = Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude(new[] { Vector2.Zero, Vector2.One }, 1f, Red));
        Assert.Contains("at least 3 points", e.Message);
    }
}
