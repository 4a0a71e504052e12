namespace Thaw.Desktop.Rendering;

/// <summary>What the mesh cache asks of the graphics device.</summary>
internal interface IMeshDevice<THandle>
{
    /// <summary>Makes a GPU copy of the mesh with room for at least the given vertices and triangle indices.</summary>
    THandle Upload(Engine.Mesh source, int vertexCapacity, int indexCapacity);

    /// <summary>Writes the mesh's current positions and normals into its GPU copy, whose layout matches.</summary>
    void UpdateVertices(ref THandle handle, Engine.Mesh source);

    /// <summary>Writes a new layout (vertices, normals, triangles) into a GPU copy that has room for it.</summary>
    void UpdateLayout(ref THandle handle, Engine.Mesh source);

    /// <summary>Frees a GPU copy.</summary>
    void Unload(THandle handle);
}

/// <summary>
/// GPU copies of engine meshes: uploaded on first use, updated in place when only the vertex data changed,
/// and let go after a while unused. A mesh whose layout changes (a vision cone gaining edge points) is uploaded
/// again once with room to spare; later layouts that fit are written into that copy in place.
/// </summary>
internal sealed class MeshCache<THandle>(IMeshDevice<THandle> device) : IDisposable
{
    const int KeepUnusedFrames = 300;

    sealed class Entry
    {
        public required THandle handle;
        public int version, layoutVersion, lastUsed, vertexCapacity, indexCapacity;
    }

    readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Mesh> _stale = [];
    int _frame;

    /// <summary>Meshes held on the GPU now.</summary>
    public int count => _entries.Count;

    /// <summary>The GPU copy for <paramref name="source"/>, or false when it has nothing to draw.</summary>
    public bool TryGet(Engine.Mesh source, out THandle handle)
    {
        handle = default!;
        if (source.vertexCount == 0 || source.triangles.Length == 0 || source.vertexCount > ushort.MaxValue) return false;
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { handle = default!, vertexCapacity = source.vertexCount, indexCapacity = source.triangles.Length };
            entry.handle = device.Upload(source, entry.vertexCapacity, entry.indexCapacity);
            _entries[source] = entry;
        }
        else if (entry.layoutVersion != source.layoutVersion)
        {
            if (source.vertexCount <= entry.vertexCapacity && source.triangles.Length <= entry.indexCapacity)
                device.UpdateLayout(ref entry.handle, source);
            else
            {
                device.Unload(entry.handle);
                // A mesh that changes shape will likely do so again: leave room.
                entry.vertexCapacity = Math.Min(ushort.MaxValue, Math.Max(entry.vertexCapacity, source.vertexCount) * 3 / 2 + 4);
                entry.indexCapacity = Math.Max(entry.indexCapacity, source.triangles.Length) * 3 / 2 + 12;
                entry.handle = device.Upload(source, entry.vertexCapacity, entry.indexCapacity);
            }
        }
        else if (entry.version != source.version) device.UpdateVertices(ref entry.handle, source);
        (entry.version, entry.layoutVersion, entry.lastUsed) = (source.version, source.layoutVersion, _frame);
        handle = entry.handle;
        return true;
    }

    /// <summary>Ends a frame: meshes not drawn for a while are unloaded.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (source, entry) in _entries)
            if (_frame - entry.lastUsed > KeepUnusedFrames) _stale.Add(source);
        foreach (var source in _stale)
        {
            device.Unload(_entries[source].handle);
            _entries.Remove(source);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) device.Unload(entry.handle);
        _entries.Clear();
    }
}
