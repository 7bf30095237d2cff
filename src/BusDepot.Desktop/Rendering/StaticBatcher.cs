using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// Merges the scene's static mesh renderers into one mesh per square cell of the ground, baked in world
/// space with their tints, so the scenery costs a few draws. A static renderer that moves, changes its
/// mesh, tint or visibility, or leaves the scene only re-merges its cell (and the one it moved to).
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
        public (int, int) Cell;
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
        internal readonly List<Entry> Entries = new();
        internal readonly List<Part> Parts = new();
        internal bool Dirty;

        public TGpu? Gpu { get; internal set; }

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
                CellOf(e.Cell).Dirty = true;
                CellOf(e.Cell).Entries.Remove(e);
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
        var p = r.Node.Position;
        e.Cell = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        var cell = CellOf(e.Cell);
        cell.Entries.Add(e);
        cell.Dirty = true;
    }

    private Cell CellOf((int, int) key)
    {
        if (!_cells.TryGetValue(key, out var c))
        {
            c = new Cell();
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
            var e = _entries[r];
            var cell = CellOf(e.Cell);
            cell.Entries.Remove(e);
            cell.Dirty = true;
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
            if (cell.Gpu != null) _release(cell.Gpu);
            cell.Gpu = null;
            _parts.Clear();
            foreach (var e in cell.Entries)
                if (e.Visible && e.Mesh != null)
                    _parts.Add(new Part(e.Mesh, e.Mesh.Version, e.Renderer.Node.WorldMatrix, e.Tint));
            if (cell.Entries.Count == 0) _emptied.Add(key);
            if (TakeOver(cell)) continue;
            cell.Parts.Clear();
            cell.Parts.AddRange(_parts);
            var merged = new MeshData();
            foreach (var part in _parts) merged.Append(part.Mesh, part.World, part.Tint);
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
            Merges++;
        }
        if (!any) return;
        foreach (var key in _emptied) _cells.Remove(key);
        _emptied.Clear();
        _drawable.Clear();
        foreach (var (_, cell) in _cells)
            if (cell.Gpu != null) _drawable.Add(cell);
    }

    /// <summary>Gives a cell the upload of an old scene's cell merged from the same parts; false when there is none.</summary>
    private bool TakeOver(Cell cell)
    {
        if (_parts.Count == 0) return false;
        for (int i = 0; i < _previous.Count; i++)
        {
            var old = _previous[i];
            if (!SameParts(old.Parts, _parts)) continue;
            cell.Gpu = old.Gpu;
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
        foreach (var cell in _previous) _release(cell.Gpu!);
        _previous.Clear();
    }

    /// <summary>Releases every uploaded cell and forgets the scene.</summary>
    public void Clear()
    {
        ReleasePrevious();
        foreach (var (_, cell) in _cells)
            if (cell.Gpu != null) _release(cell.Gpu);
        Forget();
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
