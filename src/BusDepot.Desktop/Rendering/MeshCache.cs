using BusDepot.Platform;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// Uploads each mesh once and keeps it while it is drawn; a changed mesh is uploaded again, and one that
/// has not been drawn for a while is released (instances come and go during a level). Each upload comes
/// with the coarser copies of <see cref="FarDetail"/> for drawing it far away.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 600;

    private sealed class Slot
    {
        public required GpuMesh Gpu;
        public readonly GpuMesh?[] Far = new GpuMesh?[FarDetail.Distances.Length];
        public int LastUsed;

        public static Slot Upload(MeshData mesh)
        {
            var slot = new Slot { Gpu = GpuMesh.Upload(mesh) };
            FarDetail.BuildFar(mesh, slot.Far, GpuMesh.Upload);
            return slot;
        }

        public void Dispose()
        {
            Gpu.Dispose();
            foreach (var far in Far) far?.Dispose();
        }
    }

    private readonly Dictionary<MeshData, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private int _frame;

    public int Count => _slots.Count;

    /// <summary>The uploaded copy of a mesh, uploading it when new or changed.</summary>
    public GpuMesh Get(MeshData mesh) => Get(mesh, 0f);

    /// <summary>
    /// The uploaded copy to draw from a distance, in the mesh's own units (metres over its scale), uploading
    /// the mesh when new or changed.
    /// </summary>
    public GpuMesh Get(MeshData mesh, float distance)
    {
        if (_slots.TryGetValue(mesh, out var slot))
        {
            if (slot.Gpu.Version != mesh.Version)
            {
                slot.Dispose();
                slot = Slot.Upload(mesh);
                _slots[mesh] = slot;
            }
        }
        else
        {
            slot = Slot.Upload(mesh);
            _slots.Add(mesh, slot);
        }
        slot.LastUsed = _frame;
        return FarDetail.Pick(slot.Gpu, slot.Far, distance);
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
            _slots[mesh].Dispose();
            _slots.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var (_, slot) in _slots) slot.Dispose();
        _slots.Clear();
    }

    public void Dispose() => Clear();
}
