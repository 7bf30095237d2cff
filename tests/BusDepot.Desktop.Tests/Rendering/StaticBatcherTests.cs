/*
 * Checks how StaticBatcher merges static mesh renderers into one mesh per grid cell and keeps
 * those merges in step with the scene. The batcher runs with MeshData as its uploaded type, so the
 * tests need no window and can read back triangles, colours and bounds. Setup loads a scene and
 * builds a batcher around an Uploads recorder. A test then calls Sync, looks at Cells and at the
 * recorder, and after a change to the scene calls Sync again before checking.
 */
using System.Numerics;
using BusDepot.Desktop.Rendering;
using BusDepot.Platform;

namespace BusDepot.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Plays the graphics card for the batcher: Live holds the meshes uploaded and not yet
    /// released, while Count only goes up, so reuse shows as a Count that stays put.
    /// </summary>
    private sealed class Uploads
    {
        public readonly List<MeshData> Live = new();
        public int Count;

        /// <summary>
        /// Hands back the mesh itself, so a cell's Gpu is the merged data the tests read.
        /// </summary>
        public MeshData Upload(MeshData m) { Count++; Live.Add(m); return m; }
        public void Release(MeshData m) => Assert.True(Live.Remove(m), "released a mesh twice or one never uploaded");
    }

    /// <summary>
    /// Loading runs build before this returns, but the first Sync is left to the test.
    /// </summary>
    private static (HeadlessHost host, Uploads uploads, StaticBatcher<MeshData> batcher) Setup(Action<Scene> build)
    {
        var host = HeadlessHost.Create(s => s.Register("Batch", build));
        host.Load("Batch");
        var uploads = new Uploads();
        return (host, uploads, new StaticBatcher<MeshData>(uploads.Upload, uploads.Release));
    }

    /// <summary>
    /// A 1 m box centred on its node, 12 triangles, in a mesh of its own.
    /// </summary>
    private static Node Prop(Scene s, string name, Vector3 at, bool isStatic = true)
    {
        var n = s.CreateRoot(name);
        n.LocalPosition = at;
        n.AddComponent(new MeshRenderer(MeshBuilder.Box(Vector3.One, Color.White), isStatic));
        return n;
    }

    private static int Triangles(StaticBatcher<MeshData> b) => b.Cells.Sum(c => c.Gpu!.TriangleCount);

    [Fact]
    public void Static_props_merge_per_cell_and_a_steady_scene_merges_nothing_more()
    {
        var (host, uploads, batcher) = Setup(s =>
        {
            for (int i = 0; i < 20; i++) Prop(s, $"Near{i}", new Vector3(i * 2f, 0f, 5f));
            Prop(s, "Far", new Vector3(500f, 0f, 500f));
            Prop(s, "Moving", new Vector3(0f, 0f, 0f), isStatic: false);
        });
        batcher.Sync(host.Scene);
        Assert.Equal(2, batcher.Cells.Count);
        // 20 near props and the far one at 12 triangles each make 252; the moving prop must not be
        // among them.
        Assert.Equal(21 * 12, Triangles(batcher));
        // Merged in world space with the tint: the far prop's box sits at its node.
        var far = batcher.Cells.Single(c => c.Center.X > 100f);
        Assert.Equal(new Vector3(500f, 0f, 500f), far.Bounds.Center);

        int merges = batcher.Merges;
        for (int i = 0; i < 5; i++) batcher.Sync(host.Scene);
        Assert.Equal(merges, batcher.Merges);
        Assert.Equal(2, uploads.Live.Count);
    }

    [Fact]
    public void Moving_hiding_retinting_and_destroying_a_static_prop_show_up_in_the_merge()
    {
        // Filled in by the build callback, which runs inside Setup.
        Node a = null!, b = null!;
        var (host, uploads, batcher) = Setup(s =>
        {
            a = Prop(s, "A", new Vector3(1f, 0f, 1f));
            b = Prop(s, "B", new Vector3(3f, 0f, 1f));
        });
        batcher.Sync(host.Scene);
        Assert.Single(batcher.Cells);

        a.Position = new Vector3(300f, 0f, 1f);
        batcher.Sync(host.Scene);
        Assert.Equal(2, batcher.Cells.Count);
        Assert.Contains(batcher.Cells, c => c.Bounds.Center == new Vector3(300f, 0f, 1f));

        b.GetComponent<MeshRenderer>()!.Tint = Color.Hex("#FF0000");
        batcher.Sync(host.Scene);
        // A has moved to x = 300, so the cell below 100 holds B alone.
        var bCell = batcher.Cells.Single(c => c.Bounds.Center.X < 100f);
        // White vertices under a red tint come out red, as the tint is baked into the merged
        // colours.
        Assert.All(bCell.Gpu!.Colors, c => Assert.Equal(Color.Hex("#FF0000"), c));

        b.GetComponent<MeshRenderer>()!.Visible = false;
        batcher.Sync(host.Scene);
        Assert.Single(batcher.Cells);

        host.Scene.DestroyImmediate(a);
        b.SetActive(false);
        batcher.Sync(host.Scene);
        Assert.Empty(batcher.Cells);
        Assert.Empty(uploads.Live);

        // The node and its renderer were switched off separately, so both must come back on.
        b.SetActive(true);
        b.GetComponent<MeshRenderer>()!.Visible = true;
        batcher.Sync(host.Scene);
        Assert.Single(batcher.Cells);
    }

    [Fact]
    public void A_new_scene_releases_everything_of_the_old_one()
    {
        var host = HeadlessHost.Create(s =>
        {
            s.Register("One", sc => Prop(sc, "P", Vector3.Zero));
            s.Register("Two", sc => Prop(sc, "Q", new Vector3(200f, 0f, 0f)));
        });
        var uploads = new Uploads();
        var batcher = new StaticBatcher<MeshData>(uploads.Upload, uploads.Release);
        batcher.Sync(host.Load("One"));
        batcher.Sync(host.Load("Two"));
        Assert.Single(uploads.Live);
        Assert.Equal(new Vector3(200f, 0f, 0f), batcher.Cells[0].Bounds.Center);
    }

    [Fact]
    public void A_scene_loaded_again_with_the_same_shared_meshes_takes_over_the_merged_cells()
    {
        // One mesh instance serves both scenes and repeated loads, while nodes and renderers are
        // built anew, so a merged cell has to be recognised by what it draws.
        var shared = MeshBuilder.Box(Vector3.One, Color.White).Freeze();
        var red = Color.Hex("#FF0000");
        void Build(Scene sc, Color farTint)
        {
            foreach (var (name, x) in new[] { ("Near", 0f), ("Far", 300f) })
            {
                var n = sc.CreateRoot(name);
                n.LocalPosition = new Vector3(x, 0f, 0f);
                n.AddComponent(new MeshRenderer(shared, isStatic: true) { Tint = name == "Far" ? farTint : Color.White });
            }
        }
        var host = HeadlessHost.Create(s =>
        {
            s.Register("Level", sc => Build(sc, Color.White));
            s.Register("Retinted", sc => Build(sc, red));
        });
        var uploads = new Uploads();
        var batcher = new StaticBatcher<MeshData>(uploads.Upload, uploads.Release);
        batcher.Sync(host.Load("Level"));
        var first = batcher.Cells.Select(c => c.Gpu!).ToList();
        Assert.Equal(2, uploads.Count);

        batcher.Sync(host.Load("Level"));
        Assert.Equal(2, uploads.Count);
        Assert.Equal(first, uploads.Live);
        // Compared as sets, because the order of the cells is not part of the check.
        Assert.Equal(first.ToHashSet(), batcher.Cells.Select(c => c.Gpu!).ToHashSet());

        // Only the cell whose prop changed tint is merged again; the old far cell is released.
        batcher.Sync(host.Load("Retinted"));
        // One new merge on top of the first two makes 3 uploads, and releasing the old far mesh
        // leaves 2 live.
        Assert.Equal(3, uploads.Count);
        Assert.Equal(2, uploads.Live.Count);
        var far = batcher.Cells.Single(c => c.Center.X > 100f);
        Assert.All(far.Gpu!.Colors, c => Assert.Equal(red, c));
        Assert.Contains(batcher.Cells.Single(c => c.Center.X < 100f).Gpu!, first);
    }

    [Fact]
    public void A_renderer_longer_than_a_cell_is_cut_along_the_cells_and_loses_no_triangle()
    {
        // A road 480 m long in 20 m pieces, drawn by one renderer whose node stands at its start.
        var road = MeshBuilder.Plane(10f, 480f, Color.White, 1, 24, new Vector3(0f, 0f, 240f));
        var (host, _, batcher) = Setup(s => s.CreateRoot("Road").AddComponent(new MeshRenderer(road, isStatic: true)));
        batcher.Sync(host.Scene);
        Assert.Equal(road.TriangleCount, Triangles(batcher));
        var size = StaticBatcher<MeshData>.CellSize;
        // Each 10 m wide piece has the middles of its two triangles at x = ±5/3, on either side of
        // the cell border at x = 0, so the number of stretches along z doubles.
        Assert.Equal((int)MathF.Ceiling(480f / size) * 2, batcher.Cells.Count);
        foreach (var cell in batcher.Cells)
        {
            // Each cell holds the road within its own stretch (a triangle goes whole to the cell of its middle).
            float start = MathF.Floor(cell.Bounds.Center.Z / size) * size;
            // A triangle is 20 m long in z, so it may reach past its cell by less than that.
            Assert.InRange(cell.Bounds.Min.Z, start - 20f, start + size);
            Assert.InRange(cell.Bounds.Max.Z, start, start + size + 20f);
        }
    }

    [Fact]
    public void Far_copies_of_a_cell_drop_what_is_narrower_than_a_pixel_from_their_distance()
    {
        // A 20 m wall with a 0.1 m thick band and 0.3 m wide piers on its face.
        var wall = MeshData.Merge(
            MeshBuilder.Box(new Vector3(20f, 10f, 1f), Color.White),
            MeshBuilder.Box(new Vector3(18f, 1.5f, 0.1f), Color.Black, new Vector3(0f, 2f, -0.55f)),
            MeshBuilder.Box(new Vector3(0.3f, 9f, 0.2f), Color.White, new Vector3(-5f, 0f, -0.6f)),
            MeshBuilder.Box(new Vector3(0.3f, 9f, 0.2f), Color.White, new Vector3(5f, 0f, -0.6f)));
        var (host, uploads, batcher) = Setup(s => s.CreateRoot("Wall").AddComponent(new MeshRenderer(wall, isStatic: true)));
        batcher.Sync(host.Scene);
        var cell = Assert.Single(batcher.Cells);
        Assert.Same(cell.Gpu, cell.At(0f));
        Assert.Equal(wall.TriangleCount, cell.At(FarDetail.Distances[0] - 1f)!.TriangleCount);
        // Seen from far off only the faces wider than most of a pixel are left: the wall, the fronts and backs
        // of the band and the piers, and at the farthest the piers are gone as well.
        int mid = cell.At(FarDetail.Distances[1])!.TriangleCount;
        int far = cell.At(FarDetail.Distances[^1] + 100f)!.TriangleCount;
        // The wall keeps 12, the band's front and back 2 × 2 = 4, and the fronts and backs of two
        // piers 2 × 4 = 8, which makes 24.
        Assert.Equal(12 + 4 + 2 * 4, mid);
        Assert.Equal(12 + 4, far);
        // The piers' front corners lie at |x| = 4.85 and 5.15 with |z| = 0.7, which fails both
        // conditions, so a pier left behind is caught.
        Assert.All(cell.At(1000f)!.Positions, p => Assert.True(MathF.Abs(p.X) > 5.2f || MathF.Abs(p.Z) < 0.65f));

        // The copies from At went through Upload as well, so they must be released along with the
        // full mesh.
        host.Scene.DestroyImmediate(host.Scene.Find("Wall")!);
        batcher.Sync(host.Scene);
        Assert.Empty(uploads.Live);
    }
}
