using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// Coarse stand-ins for the primitive shapes, for scenery seen from past the far distance: four-sided cones, eight-faced
/// spheres and square cylinders, each the unit size of the shape it replaces, so a pine or a rock keeps its outline
/// with a half to a sixth of the vertices.
/// </summary>
public static class FarMeshes
{
    static readonly Mesh Pyramid = Faceted("Far cone", Pyramids(1));
    static readonly Mesh Diamond = Faceted("Far sphere", Pyramids(2));
    static readonly Mesh Pillar = Faceted("Far capsule", Pyramids(2, halfHeight: 1f));
    // The unit cylinder is 2 m tall; the unit box 1 m.
    static readonly Mesh Post = Faceted("Far cylinder", Box(new Vector3(0.5f, 1f, 0.5f)));

    /// <summary>The mesh to draw for <paramref name="renderer"/> from far away (its own mesh when nothing coarser fits).</summary>
    public static Mesh For(Renderer renderer) => renderer is ShapeRenderer s
        ? s.shape switch
        {
            Shape.Cone => Pyramid,
            Shape.Sphere => Diamond,
            Shape.Capsule => Pillar,
            Shape.Cylinder => Post,
            _ => s.drawMesh,
        }
        : renderer.drawMesh!;

    /// <summary>Four-sided pyramids on a unit square's corners: one pointing up, or two base to base (and stretched apart by <paramref name="halfHeight"/>).</summary>
    static List<Vector3> Pyramids(int count, float halfHeight = 0.5f)
    {
        var ring = new Vector3[4];
        for (int i = 0; i < 4; i++) ring[i] = new Vector3(0.5f * MathF.Cos(MathF.Tau * i / 4), 0, -0.5f * MathF.Sin(MathF.Tau * i / 4));
        var triangles = new List<Vector3>();
        if (count == 1)
        {
            // Base at -0.5, apex at +0.5, as the unit cone.
            var apex = new Vector3(0, 0.5f, 0);
            for (int i = 0; i < 4; i++) triangles.AddRange([ring[i] - Vector3.UnitY * 0.5f, ring[(i + 1) % 4] - Vector3.UnitY * 0.5f, apex]);
            return triangles;
        }
        float waist = halfHeight - 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var (a, b) = (ring[i], ring[(i + 1) % 4]);
            triangles.AddRange([a + Vector3.UnitY * waist, b + Vector3.UnitY * waist, Vector3.UnitY * halfHeight]);
            triangles.AddRange([b - Vector3.UnitY * waist, a - Vector3.UnitY * waist, -Vector3.UnitY * halfHeight]);
            if (waist > 0) triangles.AddRange([a - Vector3.UnitY * waist, b - Vector3.UnitY * waist, b + Vector3.UnitY * waist,
                a - Vector3.UnitY * waist, b + Vector3.UnitY * waist, a + Vector3.UnitY * waist]);
        }
        return triangles;
    }

    static List<Vector3> Box(Vector3 half)
    {
        var triangles = new List<Vector3>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            Vector3 P(float a, float b) => (n + u * a + v * b) * half;
            triangles.AddRange([P(-1, -1), P(1, -1), P(1, 1), P(-1, -1), P(1, 1), P(-1, 1)]);
        }
        return triangles;
    }

    /// <summary>A mesh of separate triangles (flat faces), each turned to face away from the centre.</summary>
    static Mesh Faceted(string name, List<Vector3> corners)
    {
        var indices = new int[corners.Count];
        for (int t = 0; t < corners.Count; t += 3)
        {
            var (a, b, c) = (corners[t], corners[t + 1], corners[t + 2]);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0) (corners[t + 1], corners[t + 2]) = (c, b);
            (indices[t], indices[t + 1], indices[t + 2]) = (t, t + 1, t + 2);
        }
        var mesh = new Mesh(name);
        mesh.SetData(corners.ToArray(), indices);
        return mesh;
    }
}
