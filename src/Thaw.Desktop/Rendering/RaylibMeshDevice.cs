using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// Engine meshes as raylib meshes: positions, normals and 16-bit indices in GPU buffers that may be larger than
/// the mesh (room for a changing layout); the draw counts say how much of them is in use.
/// </summary>
internal sealed unsafe class RaylibMeshDevice : IMeshDevice<Mesh>
{
    public Mesh Upload(Engine.Mesh source, int vertexCapacity, int indexCapacity)
    {
        var mesh = new Mesh
        {
            VertexCount = vertexCapacity,
            TriangleCount = indexCapacity / 3,
            // raylib frees these with the mesh, so they come from its allocator (which zeroes them).
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity / 3 * 3 * sizeof(ushort))),
            // Only meshes with vertex colours get a colour buffer; the shader reads white for the rest.
            Colors = source.colors.Length > 0 ? (byte*)Raylib.MemAlloc((uint)(vertexCapacity * 4)) : null,
        };
        CopyVertices(source, mesh);
        CopyIndices(source, mesh);
        Raylib.UploadMesh(ref mesh, false);
        SetCounts(ref mesh, source);
        return mesh;
    }

    public void UpdateVertices(ref Mesh mesh, Engine.Mesh source)
    {
        CopyVertices(source, mesh);
        int bytes = source.vertexCount * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, bytes, 0);
        if (mesh.Colors != null) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, source.vertexCount * 4, 0);
    }

    public void UpdateLayout(ref Mesh mesh, Engine.Mesh source)
    {
        UpdateVertices(ref mesh, source);
        CopyIndices(source, mesh);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], mesh.Indices, source.triangles.Length * sizeof(ushort), 0);
        SetCounts(ref mesh, source);
    }

    public void Unload(Mesh mesh) => Raylib.UnloadMesh(mesh);

    static void SetCounts(ref Mesh mesh, Engine.Mesh source)
    {
        mesh.VertexCount = source.vertexCount;
        mesh.TriangleCount = source.triangles.Length / 3;
    }

    static void CopyIndices(Engine.Mesh source, Mesh mesh)
    {
        var triangles = source.triangles;
        for (int i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
    }

    static void CopyVertices(Engine.Mesh source, Mesh mesh)
    {
        var vertices = source.vertices;
        var normals = source.normals.Length == vertices.Length ? source.normals : null;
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
        if (mesh.Colors == null) return;
        var colors = source.colors;
        for (int i = 0; i < vertices.Length; i++)
        {
            var c = i < colors.Length ? SceneRenderer.ToRaylib(colors[i]) : Raylib_cs.Color.White;
            (mesh.Colors[i * 4], mesh.Colors[i * 4 + 1], mesh.Colors[i * 4 + 2], mesh.Colors[i * 4 + 3]) = (c.R, c.G, c.B, c.A);
        }
    }
}
