using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// Merges the shapes of static scenery into a few meshes per surface, cut into square regions so the view still
/// culls them: each vertex carries its material's colour and its baked ambient occlusion (alpha), so one draw
/// covers every block and prop of a region. Colliders stay where they were; only the renderers are replaced.
/// </summary>
public static class StaticBatch
{
    /// <summary>Edge of the square regions the batches are cut into, in metres.</summary>
    public const float Region = 24f;
    // Occlusion changes over about a metre along the ground; up a wall a coarser grid shows the same gradient.
    const float GroundCell = 1f, WallCell = 3f;
    const int MaxVertices = 60000;

    readonly record struct Key(Surface surface, bool doubleSided, bool castShadows, int x, int z);

    sealed class Part
    {
        public readonly List<Vector3> vertices = [], normals = [];
        public readonly List<Color> colors = [];
        public readonly List<int> triangles = [];
    }

    /// <summary>Whether a renderer may join a batch: a lit, opaque shape that gives off no light and is not posed.</summary>
    public static bool Mergeable(Renderer r) => r.enabled && r.drawMesh is not null && r.sceneObject.GetComponentInParent<IPoseSource>() is null
        && r.material is { isTransparent: false, unlit: false } m && m.emission.r + m.emission.g + m.emission.b < 1e-4f;

    /// <summary>
    /// Replaces the mergeable renderers under every <see cref="StaticScenery"/> object below <paramref name="root"/>
    /// with batch renderers under a new "Static scenery" object; returns the batch renderers.
    /// </summary>
    public static List<MeshRenderer> Merge(SceneObject root)
    {
        var marked = root.GetComponentsInChildren<StaticScenery>(includeInactive: false);
        var occlusion = new BakedOcclusion();
        foreach (var mark in marked)
            foreach (var box in mark.sceneObject.GetComponentsInChildren<BoxCollider>())
                if (!box.isTrigger && box.sceneObject.layer != GameLayers.Ground) occlusion.Add(box.transform.localToWorldMatrix, box.center, box.size);

        var parts = new Dictionary<Key, List<Part>>();
        var merged = new List<Renderer>();
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            // Each shape belongs to its nearest marked object; unmarked ones (guards, doors, pickables) stay as they are.
            if (!Mergeable(r) || r.sceneObject.GetComponentInParent<StaticScenery>() is not { } mark) continue;
            var world = r.localToWorldMatrix;
            var mesh = r.drawMesh!;
            var centre = Vector3.Transform(mesh.boundsCenter, world);
            var key = new Key(r.material!.surface, r.material.doubleSided, r.castShadows,
                (int)MathF.Floor(centre.X / Region), (int)MathF.Floor(centre.Z / Region));
            if (!parts.TryGetValue(key, out var list)) parts[key] = list = [new Part()];
            if (list[^1].vertices.Count > MaxVertices) list.Add(new Part());
            var colour = r.material.color;
            if (r is ShapeRenderer { shape: Shape.Box }) AddBox(list[^1], world, colour, occlusion);
            else AddMesh(list[^1], mesh, world, colour, occlusion);
            mark.bounds = Union(mark.bounds, WorldBounds(mesh, world));
            merged.Add(r);
        }
        foreach (var r in merged) SceneObject.Destroy(r);

        var holder = new SceneObject("Static scenery", root.transform);
        var batches = new List<MeshRenderer>();
        foreach (var (key, list) in parts)
            foreach (var part in list)
            {
                var mesh = new Mesh($"Static {key.surface} {key.x},{key.z}") { vertices = [.. part.vertices] };
                mesh.triangles = [.. part.triangles];
                mesh.normals = [.. part.normals];
                mesh.colors = [.. part.colors];
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.castShadows = key.castShadows;
                renderer.material = new Material(Color.white, mesh.name) { surface = key.surface, doubleSided = key.doubleSided };
                batches.Add(renderer);
            }
        return batches;
    }

    /// <summary>A box as a grid of cells on each face, so occlusion has vertices to sit on; a bottom resting on the ground is left out.</summary>
    static void AddBox(Part part, in Matrix4x4 world, Color colour, BakedOcclusion occlusion)
    {
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var origin = Vector3.Transform(n * 0.5f - u * 0.5f - v * 0.5f, world);
            var du = Vector3.TransformNormal(u, world);
            var dv = Vector3.TransformNormal(v, world);
            var normal = Vector3.Normalize(Vector3.Cross(du, dv));
            // A face turned away by a mirroring scale still faces out.
            if (Vector3.Dot(normal, Vector3.TransformNormal(n, world)) < 0) (du, dv) = (dv, du);
            normal = Vector3.Normalize(Vector3.Cross(du, dv));
            if (normal.Y < -0.9f && origin.Y < 0.01f) continue;
            float cell = MathF.Abs(normal.Y) > 0.7f ? GroundCell : WallCell;
            int nu = Math.Max(1, (int)MathF.Ceiling(du.Length() / cell)), nv = Math.Max(1, (int)MathF.Ceiling(dv.Length() / cell));
            int first = part.vertices.Count;
            for (int j = 0; j <= nv; j++)
                for (int i = 0; i <= nu; i++)
                    AddVertex(part, origin + du * (i / (float)nu) + dv * (j / (float)nv), normal, colour, occlusion);
            for (int j = 0; j < nv; j++)
                for (int i = 0; i < nu; i++)
                {
                    int a = first + j * (nu + 1) + i, b = a + 1, c = a + nu + 2, d = a + nu + 1;
                    Triangle(part, a, b, c);
                    Triangle(part, a, c, d);
                }
        }
    }

    static Bounds WorldBounds(Mesh mesh, in Matrix4x4 world)
    {
        var e = mesh.boundsExtents;
        var c = Vector3.Transform(mesh.boundsCenter, world);
        var half = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return Bounds.FromCenterSize(c, half * 2);
    }

    static Bounds Union(Bounds? a, Bounds b)
    {
        if (a is not { } first) return b;
        return new Bounds(Vector3.Min(first.min, b.min), Vector3.Max(first.max, b.max));
    }

    static void AddMesh(Part part, Mesh mesh, in Matrix4x4 world, Color colour, BakedOcclusion occlusion)
    {
        int first = part.vertices.Count;
        var normals = mesh.normals;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], world) : Vector3.UnitY;
            AddVertex(part, Vector3.Transform(mesh.vertices[i], world), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, colour, occlusion);
        }
        // A mirroring placement turns the winding over; keep faces front side out.
        bool flip = world.GetDeterminant() < 0;
        var tris = mesh.triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            if (flip) Triangle(part, first + tris[t], first + tris[t + 2], first + tris[t + 1]);
            else Triangle(part, first + tris[t], first + tris[t + 1], first + tris[t + 2]);
        }
    }

    static void Triangle(Part part, int a, int b, int c)
    {
        part.triangles.Add(a);
        part.triangles.Add(b);
        part.triangles.Add(c);
    }

    static void AddVertex(Part part, Vector3 position, Vector3 normal, Color colour, BakedOcclusion occlusion)
    {
        part.vertices.Add(position);
        part.normals.Add(normal);
        part.colors.Add(colour with { a = occlusion.At(position, normal) });
    }
}
