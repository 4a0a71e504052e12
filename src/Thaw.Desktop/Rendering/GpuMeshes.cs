using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, uploaded on first use and again whenever a mesh changes; unused ones are let go.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    const int KeepUnusedFrames = 300;

    sealed class Entry
    {
        public Mesh mesh;
        public int version;
        public int lastUsed;
    }

    readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Mesh> _stale = [];
    int _frame;

    /// <summary>Meshes held on the GPU now.</summary>
    public int count => _entries.Count;

    /// <summary>The GPU mesh for <paramref name="source"/>, or false when it has nothing to draw.</summary>
    public bool TryGet(Engine.Mesh source, out Mesh mesh)
    {
        mesh = default;
        if (source.vertexCount == 0 || source.triangles.Length == 0 || source.vertexCount > ushort.MaxValue) return false;
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { mesh = Upload(source), version = source.version };
            _entries[source] = entry;
        }
        else if (entry.version != source.version)
        {
            Raylib.UnloadMesh(entry.mesh);
            entry.mesh = Upload(source);
            entry.version = source.version;
        }
        entry.lastUsed = _frame;
        mesh = entry.mesh;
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
            Raylib.UnloadMesh(_entries[source].mesh);
            _entries.Remove(source);
        }
        _stale.Clear();
    }

    static Mesh Upload(Engine.Mesh source)
    {
        var vertices = source.vertices;
        var normals = source.normals.Length == vertices.Length ? source.normals : null;
        var triangles = source.triangles;
        var mesh = new Mesh
        {
            VertexCount = vertices.Length,
            TriangleCount = triangles.Length / 3,
            // raylib frees these with the mesh, so they come from its allocator.
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < vertices.Length; i++)
        {
            mesh.Vertices[i * 3] = vertices[i].X;
            mesh.Vertices[i * 3 + 1] = vertices[i].Y;
            mesh.Vertices[i * 3 + 2] = vertices[i].Z;
            var n = normals?[i] ?? System.Numerics.Vector3.UnitY;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }
        for (int i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.mesh);
        _entries.Clear();
    }
}
