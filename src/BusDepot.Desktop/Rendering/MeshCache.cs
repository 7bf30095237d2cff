using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once and keeps it while it is drawn; a changed mesh is uploaded again, and one that
/// has not been drawn for a while is released (instances come and go during a level).
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 600;

    private sealed class Slot
    {
        public required GpuMesh Gpu;
        public int LastUsed;
    }

    private readonly Dictionary<MeshData, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private int _frame;

    public int Count => _slots.Count;

    /// <summary>The uploaded copy of a mesh, uploading it when new or changed.</summary>
    public GpuMesh Get(MeshData mesh)
    {
        if (_slots.TryGetValue(mesh, out var slot))
        {
            if (slot.Gpu.Version != mesh.Version)
            {
                slot.Gpu.Dispose();
                slot.Gpu = GpuMesh.Upload(mesh);
            }
        }
        else
        {
            slot = new Slot { Gpu = GpuMesh.Upload(mesh) };
            _slots.Add(mesh, slot);
        }
        slot.LastUsed = _frame;
        return slot.Gpu;
    }

    /// <summary>Ends a frame; now and then releases meshes not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0) return;
        foreach (var (mesh, slot) in _slots)
            if (_frame - slot.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _slots[mesh].Gpu.Dispose();
            _slots.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var (_, slot) in _slots) slot.Gpu.Dispose();
        _slots.Clear();
    }

    public void Dispose() => Clear();
}
