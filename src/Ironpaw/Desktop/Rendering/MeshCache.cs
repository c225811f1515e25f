using Ironpaw.Engine.Rendering;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes by identity, uploaded on first use and again when the mesh's
/// version changes; copies not drawn for a while are freed so unloaded scenes give their memory back.
/// </summary>
sealed class MeshCache : IDisposable
{
    const int KeepFrames = 600;

    sealed class Entry
    {
        public uint Version;
        public long LastUsed;
        public GpuMesh?[] SubMeshes = [];
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = [];
    long frame;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0) Evict();
    }

    public GpuMesh Get(Mesh mesh, int subMesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version };
            entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            Free(entry);
            entry.Version = mesh.Version;
        }
        if (entry.SubMeshes.Length != mesh.SubMeshCount) Array.Resize(ref entry.SubMeshes, mesh.SubMeshCount);
        entry.LastUsed = frame;
        return entry.SubMeshes[subMesh] ??= new GpuMesh(mesh, subMesh);
    }

    void Evict()
    {
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    static void Free(Entry entry)
    {
        foreach (var gpu in entry.SubMeshes) gpu?.Dispose();
        entry.SubMeshes = [];
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Free(entry);
        entries.Clear();
    }
}
