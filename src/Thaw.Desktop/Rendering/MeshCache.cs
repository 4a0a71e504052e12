namespace Thaw.Desktop.Rendering;

/// <summary>What the mesh cache asks of the graphics device.</summary>
internal interface IMeshDevice<THandle>
{
    /// <summary>Makes a GPU copy of the mesh.</summary>
    THandle Upload(Engine.Mesh source);

    /// <summary>Writes the mesh's current positions and normals into its GPU copy, whose layout matches.</summary>
    void UpdateVertices(THandle handle, Engine.Mesh source);

    /// <summary>Frees a GPU copy.</summary>
    void Unload(THandle handle);
}

/// <summary>
/// GPU copies of engine meshes: uploaded on first use, updated in place when only the vertex data changed,
/// uploaded again only for a new layout, and let go after a while unused.
/// </summary>
internal sealed class MeshCache<THandle>(IMeshDevice<THandle> device) : IDisposable
{
    const int KeepUnusedFrames = 300;

    sealed class Entry
    {
        public required THandle handle;
        public int version, layoutVersion, lastUsed;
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
            entry = new Entry { handle = device.Upload(source), version = source.version, layoutVersion = source.layoutVersion };
            _entries[source] = entry;
        }
        else if (entry.layoutVersion != source.layoutVersion)
        {
            device.Unload(entry.handle);
            entry.handle = device.Upload(source);
            (entry.version, entry.layoutVersion) = (source.version, source.layoutVersion);
        }
        else if (entry.version != source.version)
        {
            device.UpdateVertices(entry.handle, source);
            entry.version = source.version;
        }
        entry.lastUsed = _frame;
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
