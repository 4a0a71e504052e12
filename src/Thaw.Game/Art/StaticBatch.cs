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

    /// <summary>Metres past a batch's bounds beyond which its far model (props simplified, no occlusion cells) is drawn.</summary>
    public const float FarDistance = 14f;

    // Pieces smaller than this (buttons, chimneys, lamp heads) are a pixel or two past the far distance.
    const float FarDetail = 0.45f;

    readonly record struct Key(Surface surface, bool doubleSided, bool castShadows, int x, int z);

    /// <summary>One model's vertices; an <paramref name="occluded"/> one gets its occlusion baked once gathered.</summary>
    sealed class Part(bool occluded)
    {
        public readonly bool occluded = occluded;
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

        var parts = new Dictionary<Key, List<(Part near, Part plain, Part far)>>();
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
            if (!parts.TryGetValue(key, out var list)) parts[key] = list = [NewParts()];
            if (list[^1].near.vertices.Count > MaxVertices) list.Add(NewParts());
            var (near, plain, far) = list[^1];
            var colour = r.material.color;
            bool box = r is ShapeRenderer { shape: Shape.Box };
            if (box)
            {
                AddBox(near, world, colour, cells: true);
                AddBox(plain, world, colour, cells: false);
            }
            else
            {
                AddMesh(near, mesh, world, colour);
                AddMesh(plain, mesh, world, colour);
            }
            if (!mark.prop || WorldBounds(mesh, world).size.Length() >= FarDetail * 2)
            {
                if (box) AddBox(far, world, colour, cells: false);
                else AddMesh(far, FarMeshes.For(r), world, colour);
            }
            mark.bounds = Union(mark.bounds, WorldBounds(mesh, world));
            merged.Add(r);
        }
        foreach (var r in merged) SceneObject.Destroy(r);
        Bake(parts.Values.SelectMany(list => list).SelectMany(p => new[] { p.near, p.far }), occlusion);

        var holder = new SceneObject("Static scenery", root.transform);
        var batches = new List<MeshRenderer>();
        foreach (var (key, list) in parts)
            foreach (var (near, plain, far) in list)
            {
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.mesh = ToMesh(near, $"Static {key.surface} {key.x},{key.z}");
                // Only boxes carry occlusion cells; a batch without them is its own plain model.
                if (plain.vertices.Count < near.vertices.Count) renderer.plainMesh = ToMesh(plain, $"Static plain {key.surface} {key.x},{key.z}");
                // A batch with nothing left far away keeps its full model rather than an empty one.
                if (far.vertices.Count > 0 && far.vertices.Count < near.vertices.Count)
                {
                    renderer.farMesh = ToMesh(far, $"Static far {key.surface} {key.x},{key.z}");
                    renderer.farDistance = FarDistance;
                }
                var mesh = renderer.mesh;
                renderer.castShadows = key.castShadows;
                renderer.material = new Material(Color.white, mesh.name) { surface = key.surface, doubleSided = key.doubleSided };
                batches.Add(renderer);
            }
        return batches;
    }

    static (Part near, Part plain, Part far) NewParts() => (new Part(occluded: true), new Part(occluded: false), new Part(occluded: true));

    // Most of a level's build is this bake, and every vertex is its own question, so the cores share it.
    const int BakeChunk = 2048;

    /// <summary>Puts the occlusion at each vertex of <paramref name="occludedParts"/> into its colour's alpha.</summary>
    static void Bake(IEnumerable<Part> occludedParts, BakedOcclusion occlusion)
    {
        var chunks = occludedParts.SelectMany(p => Enumerable.Range(0, (p.vertices.Count + BakeChunk - 1) / BakeChunk).Select(c => (p, c * BakeChunk))).ToArray();
        Parallel.For(0, chunks.Length, i =>
        {
            var (part, start) = chunks[i];
            for (int v = start, end = Math.Min(start + BakeChunk, part.vertices.Count); v < end; v++)
                part.colors[v] = part.colors[v] with { a = occlusion.At(part.vertices[v], part.normals[v]) };
        });
    }

    static Mesh ToMesh(Part part, string name)
    {
        var mesh = new Mesh(name) { vertices = [.. part.vertices] };
        mesh.triangles = [.. part.triangles];
        mesh.normals = [.. part.normals];
        mesh.colors = [.. part.colors];
        return mesh;
    }

    /// <summary>
    /// A box as a grid of cells on each face (with <paramref name="cells"/>), so occlusion has vertices to sit on, or one
    /// quad a face; a bottom resting on the ground is left out.
    /// </summary>
    static void AddBox(Part part, in Matrix4x4 world, Color colour, bool cells)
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
            int nu = cells ? Math.Max(1, (int)MathF.Ceiling(du.Length() / cell)) : 1, nv = cells ? Math.Max(1, (int)MathF.Ceiling(dv.Length() / cell)) : 1;
            int first = part.vertices.Count;
            for (int j = 0; j <= nv; j++)
                for (int i = 0; i <= nu; i++)
                    AddVertex(part, origin + du * (i / (float)nu) + dv * (j / (float)nv), normal, colour);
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

    static void AddMesh(Part part, Mesh mesh, in Matrix4x4 world, Color colour)
    {
        int first = part.vertices.Count;
        var normals = mesh.normals;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], world) : Vector3.UnitY;
            AddVertex(part, Vector3.Transform(mesh.vertices[i], world), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, colour);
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

    /// <summary>A vertex, open to the sky (alpha 1) until an occluded part's bake.</summary>
    static void AddVertex(Part part, Vector3 position, Vector3 normal, Color colour)
    {
        part.vertices.Add(position);
        part.normals.Add(normal);
        part.colors.Add(colour with { a = 1f });
    }
}
