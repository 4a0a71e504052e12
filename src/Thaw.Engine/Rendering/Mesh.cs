using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Triangles built at run time (vision cones, primitives); triangles wind counter-clockwise seen from the front.
/// Every change bumps <see cref="version"/>; a change of the vertex count or the triangles also bumps
/// <see cref="layoutVersion"/>. The host keeps one GPU copy: new vertex data under the same layout is written into
/// it in place, and only a new layout uploads it again.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    int[] _triangles = [];
    Color[] _colors = [];

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>Name for diagnostics.</summary>
    public string name { get; set; }

    /// <summary>Bumped on every change.</summary>
    public int version { get; private set; }

    /// <summary>Bumped when the vertex count or the triangles change (not when only positions or normals do).</summary>
    public int layoutVersion { get; private set; }

    /// <summary>Vertex positions in the owner's local space.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            value ??= [];
            if (value.Length != _vertices.Length) layoutVersion++;
            _vertices = value;
            Changed();
        }
    }

    /// <summary>One normal per vertex (empty until set or recalculated).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Changed(); }
    }

    /// <summary>One colour per vertex, multiplied into the material's (empty: white); alpha carries baked ambient occlusion.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; Changed(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentOutOfRangeException(nameof(value), $"index {i} is outside the {_vertices.Length} vertices");
            if (!value.AsSpan().SequenceEqual(_triangles)) layoutVersion++;
            _triangles = value;
            Changed();
        }
    }

    /// <summary>Number of vertices.</summary>
    public int vertexCount => _vertices.Length;

    /// <summary>Centre of the axis-aligned bounds in local space.</summary>
    public Vector3 boundsCenter { get; private set; }

    /// <summary>Half size of the axis-aligned bounds in local space.</summary>
    public Vector3 boundsExtents { get; private set; }

    /// <summary>
    /// Replaces vertices and triangles in one go, reusing the arrays when the sizes stay the same
    /// (meshes rebuilt every frame then allocate nothing). The same triangles over the same vertex count keep
    /// the layout, so the GPU copy is updated in place.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"index {i} is outside the {vertices.Length} vertices");
        if (_vertices.Length != vertices.Length || !triangles.SequenceEqual(_triangles)) layoutVersion++;
        if (_vertices.Length != vertices.Length) _vertices = new Vector3[vertices.Length];
        if (_triangles.Length != triangles.Length) _triangles = new int[triangles.Length];
        vertices.CopyTo(_vertices);
        triangles.CopyTo(_triangles);
        RecalculateNormals();
    }

    /// <summary>Same layout, new vertex positions (a fan whose points move every frame); normals are recalculated.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length)
            throw new ArgumentException($"the mesh has {_vertices.Length} vertices, not {vertices.Length}; use SetData for a new layout", nameof(vertices));
        vertices.CopyTo(_vertices);
        RecalculateNormals();
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        if (_vertices.Length > 0 || _triangles.Length > 0) layoutVersion++;
        _vertices = [];
        _normals = [];
        _triangles = [];
        _colors = [];
        Changed();
    }

    /// <summary>Averages the face normals around each vertex (share no vertices between faces for a faceted look).</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _vertices.Length) _normals = new Vector3[_vertices.Length];
        else Array.Clear(_normals);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n; _normals[b] += n; _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
            _normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
        Changed();
    }

    void Changed()
    {
        version++;
        if (_vertices.Length == 0) { boundsCenter = boundsExtents = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        boundsCenter = (min + max) * 0.5f;
        boundsExtents = (max - min) * 0.5f;
    }
}
