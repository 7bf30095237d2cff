using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// Merges the scene's static mesh renderers into one mesh per square cell of the ground, baked in world
/// space with their tints, so the scenery costs a few draws. A renderer wider or longer than a cell (a road tile
/// hundreds of metres long) is cut along the cells, each triangle going to the cell of its middle, so the
/// parts out of view or past the fog are skipped like any other cell. A static renderer that moves,
/// changes its mesh, tint or visibility, or leaves the scene only re-merges its cells (and those it moved to).
/// When the scene changes, a cell of the new scene that holds the same meshes at the same poses and tints
/// as one of the old scene (a level loaded again draws the same shared scenery) takes over its upload.
/// </summary>
/// <typeparam name="TGpu">What a merged mesh becomes once uploaded.</typeparam>
public sealed class StaticBatcher<TGpu> : IDisposable where TGpu : class
{
    /// <summary>Side of a merge cell in metres: small enough to skip cells out of view, large enough for few draws.</summary>
    public const float CellSize = 96f;

    internal sealed class Entry
    {
        public required MeshRenderer Renderer;
        public readonly List<(int, int)> Cells = new();
        public int Stamp;
        public MeshData? Mesh;
        public int MeshVersion;
        public Color Tint;
        public bool Visible;
        public int SeenFrame;
    }

    /// <summary>One renderer as it was merged: same parts in the same order merge to the same mesh.</summary>
    internal readonly record struct Part(MeshData Mesh, int Version, Matrix4x4 World, Color Tint);

    /// <summary>One merged cell: what was uploaded and where it lies.</summary>
    public sealed class Cell
    {
        internal (int, int) Key;
        internal readonly List<Entry> Entries = new();
        internal readonly List<Part> Parts = new();
        internal bool Dirty;

        public TGpu? Gpu { get; internal set; }

        /// <summary>Coarser uploads for the distances of <see cref="FarDetail.Distances"/>; null where the nearer one serves.</summary>
        public TGpu?[] Far { get; } = new TGpu?[FarDetail.Distances.Length];

        /// <summary>What to draw from a distance to the cell's nearest point.</summary>
        public TGpu? At(float distance) => Gpu == null ? null : FarDetail.Pick(Gpu, Far, distance);

        public Bounds Bounds { get; internal set; } = Bounds.Empty;

        public Vector3 Center { get; internal set; }

        public float Radius { get; internal set; }
    }

    private readonly Func<MeshData, TGpu> _upload;
    private readonly Action<TGpu> _release;
    private readonly Dictionary<MeshRenderer, Entry> _entries = new();
    private readonly Dictionary<(int, int), Cell> _cells = new();
    private readonly List<Cell> _drawable = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<(int, int)> _emptied = new();
    private readonly List<Cell> _previous = new();
    private readonly List<Part> _parts = new();
    private readonly Dictionary<Entry, Dictionary<(int, int), MeshData>> _pieces = new();
    private Scene? _scene;
    private int _frame;

    public StaticBatcher(Func<MeshData, TGpu> upload, Action<TGpu> release)
    {
        _upload = upload;
        _release = release;
    }

    /// <summary>The cells that hold something to draw, after the last <see cref="Sync"/>.</summary>
    public IReadOnlyList<Cell> Cells => _drawable;

    /// <summary>How many merges (uploads) have happened; a steady scene adds none.</summary>
    public int Merges { get; private set; }

    /// <summary>Brings the merged cells in line with the scene's static renderers.</summary>
    public void Sync(Scene scene)
    {
        if (scene != _scene)
        {
            KeepForReuse();
            _scene = scene;
        }
        _frame++;
        var renderers = scene.Renderers;
        int seen = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Static) continue;
            seen++;
            if (!_entries.TryGetValue(r, out var e))
            {
                e = new Entry { Renderer = r };
                _entries.Add(r, e);
                Place(e);
            }
            else if (e.Stamp != r.Node.TransformStamp || e.Mesh != r.Mesh || e.MeshVersion != (r.Mesh?.Version ?? 0)
                     || e.Tint != r.Tint || e.Visible != r.Visible)
            {
                Unplace(e);
                Place(e);
            }
            e.SeenFrame = _frame;
        }
        if (seen != _entries.Count) SweepUnseen();
        RebuildDirty();
        ReleasePrevious();
    }

    private void Place(Entry e)
    {
        var r = e.Renderer;
        e.Stamp = r.Node.TransformStamp;
        e.Mesh = r.Mesh;
        e.MeshVersion = r.Mesh?.Version ?? 0;
        e.Tint = r.Tint;
        e.Visible = r.Visible;
        e.Cells.Clear();
        var p = r.Node.Position;
        var (min, max) = r.Mesh == null || r.Mesh.TriangleCount == 0 ? (p, p) : WorldBox(r.Mesh.Bounds, r.Node.WorldMatrix);
        if (max.X - min.X <= CellSize && max.Z - min.Z <= CellSize)
        {
            // Small enough to go whole to the cell of its node.
            e.Cells.Add(KeyOf(p.X, p.Z));
        }
        else
        {
            var (x0, z0) = KeyOf(min.X, min.Z);
            var (x1, z1) = KeyOf(max.X, max.Z);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++) e.Cells.Add((x, z));
        }
        foreach (var key in e.Cells)
        {
            var cell = CellOf(key);
            cell.Entries.Add(e);
            cell.Dirty = true;
        }
    }

    private void Unplace(Entry e)
    {
        foreach (var key in e.Cells)
        {
            var cell = CellOf(key);
            cell.Dirty = true;
            cell.Entries.Remove(e);
        }
    }

    private static (int, int) KeyOf(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));

    private static (Vector3 Min, Vector3 Max) WorldBox(Bounds local, in Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private Cell CellOf((int, int) key)
    {
        if (!_cells.TryGetValue(key, out var c))
        {
            c = new Cell { Key = key };
            _cells.Add(key, c);
        }
        return c;
    }

    private void SweepUnseen()
    {
        foreach (var (r, e) in _entries)
            if (e.SeenFrame != _frame) _gone.Add(r);
        foreach (var r in _gone)
        {
            Unplace(_entries[r]);
            _entries.Remove(r);
        }
        _gone.Clear();
    }

    private void RebuildDirty()
    {
        bool any = false;
        foreach (var (key, cell) in _cells)
        {
            if (!cell.Dirty) continue;
            any = true;
            cell.Dirty = false;
            Release(cell);
            _parts.Clear();
            foreach (var e in cell.Entries)
                if (e.Visible && e.Mesh != null)
                    _parts.Add(new Part(e.Mesh, e.Mesh.Version, e.Renderer.Node.WorldMatrix, e.Tint));
            if (cell.Entries.Count == 0) _emptied.Add(key);
            if (TakeOver(cell)) continue;
            cell.Parts.Clear();
            cell.Parts.AddRange(_parts);
            var merged = new MeshData();
            foreach (var e in cell.Entries)
            {
                if (!e.Visible || e.Mesh == null) continue;
                if (e.Cells.Count == 1) merged.Append(e.Mesh, e.Renderer.Node.WorldMatrix, e.Tint);
                else if (PiecesOf(e).TryGetValue(key, out var piece)) merged.Append(piece);
            }
            if (merged.TriangleCount == 0)
            {
                cell.Bounds = Bounds.Empty;
                continue;
            }
            var b = merged.Bounds;
            cell.Bounds = b;
            cell.Center = b.Center;
            cell.Radius = b.Size.Length() * 0.5f;
            cell.Gpu = _upload(merged);
            FarDetail.BuildFar(merged, cell.Far, _upload);
            Merges++;
        }
        _pieces.Clear();
        if (!any) return;
        foreach (var key in _emptied) _cells.Remove(key);
        _emptied.Clear();
        _drawable.Clear();
        foreach (var (_, cell) in _cells)
            if (cell.Gpu != null) _drawable.Add(cell);
    }

    /// <summary>A renderer of several cells cut along them, in world space with its tint; once per rebuild.</summary>
    private Dictionary<(int, int), MeshData> PiecesOf(Entry e)
    {
        if (!_pieces.TryGetValue(e, out var pieces))
        {
            pieces = CellCut.Cut(new MeshData().Append(e.Mesh!, e.Renderer.Node.WorldMatrix, e.Tint), CellSize);
            _pieces.Add(e, pieces);
        }
        return pieces;
    }

    /// <summary>Gives a cell the upload of an old scene's cell merged from the same parts; false when there is none.</summary>
    private bool TakeOver(Cell cell)
    {
        if (_parts.Count == 0) return false;
        for (int i = 0; i < _previous.Count; i++)
        {
            var old = _previous[i];
            if (old.Key != cell.Key || !SameParts(old.Parts, _parts)) continue;
            cell.Gpu = old.Gpu;
            old.Far.CopyTo(cell.Far, 0);
            cell.Bounds = old.Bounds;
            cell.Center = old.Center;
            cell.Radius = old.Radius;
            cell.Parts.Clear();
            cell.Parts.AddRange(_parts);
            _previous.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static bool SameParts(List<Part> a, List<Part> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            if (!ReferenceEquals(x.Mesh, y.Mesh) || x.Version != y.Version || x.World != y.World || x.Tint != y.Tint) return false;
        }
        return true;
    }

    /// <summary>Sets the uploaded cells aside for the next scene's first merge and forgets the scene.</summary>
    private void KeepForReuse()
    {
        ReleasePrevious();
        foreach (var (_, cell) in _cells)
            if (cell.Gpu != null) _previous.Add(cell);
        Forget();
    }

    private void ReleasePrevious()
    {
        foreach (var cell in _previous) Release(cell);
        _previous.Clear();
    }

    /// <summary>Releases every uploaded cell and forgets the scene.</summary>
    public void Clear()
    {
        ReleasePrevious();
        foreach (var (_, cell) in _cells) Release(cell);
        Forget();
    }

    private void Release(Cell cell)
    {
        if (cell.Gpu != null) _release(cell.Gpu);
        cell.Gpu = null;
        for (int i = 0; i < cell.Far.Length; i++)
        {
            if (cell.Far[i] != null) _release(cell.Far[i]!);
            cell.Far[i] = null;
        }
    }

    private void Forget()
    {
        _cells.Clear();
        _entries.Clear();
        _drawable.Clear();
        _scene = null;
    }

    public void Dispose() => Clear();
}
