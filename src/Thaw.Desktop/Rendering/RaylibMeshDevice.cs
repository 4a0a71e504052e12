using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>Engine meshes as raylib meshes: positions, normals and 16-bit indices in GPU buffers.</summary>
internal sealed unsafe class RaylibMeshDevice : IMeshDevice<Mesh>
{
    // raylib's buffer slots of a mesh.
    const int PositionBuffer = 0, NormalBuffer = 2;

    public Mesh Upload(Engine.Mesh source)
    {
        var triangles = source.triangles;
        int floats = source.vertexCount * 3;
        var mesh = new Mesh
        {
            VertexCount = source.vertexCount,
            TriangleCount = triangles.Length / 3,
            // raylib frees these with the mesh, so they come from its allocator.
            Vertices = (float*)Raylib.MemAlloc((uint)(floats * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(floats * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        CopyVertices(source, mesh);
        for (int i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void UpdateVertices(Mesh mesh, Engine.Mesh source)
    {
        CopyVertices(source, mesh);
        int bytes = source.vertexCount * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, bytes, 0);
    }

    public void Unload(Mesh mesh) => Raylib.UnloadMesh(mesh);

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
    }
}
