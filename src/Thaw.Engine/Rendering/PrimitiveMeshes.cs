/*
 * Builds each shape's mesh on the first request for it and hands the same instance to later
 * callers. Round shapes turn a bottom-to-top profile of radius and height about the y axis, while
 * the others list their corners directly. Both routes give a builder each face with a rough
 * outward direction, from which it settles the winding. The builder then passes its lists to
 * Mesh.SetData, which works out normals and bounds.
 */
using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// The shared unit meshes of the primitive shapes, faceted (no vertex shared between faces) for the
/// low-poly look. Box: 1 m cube. Sphere: 1 m across. Capsule and cylinder: 1 m across, 2 m tall.
/// Plane: 1 x 1 m in the xz plane, facing +y. All centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    // Few facets: the look is low-poly, and software renderers shade every vertex on the drawing thread.
    const int Segments = 8;
    /// <summary>
    /// Indexed by the numeric value of the shape, so those values must run from 0 without gaps; a
    /// slot stays null until For fills it.
    /// </summary>
    static readonly Mesh[] Cache = new Mesh[Enum.GetValues<Shape>().Length];

    /// <summary>The shared mesh of a shape (never modify it).</summary>
    public static Mesh For(Shape shape) => Cache[(int)shape] ??= Build(shape);

    static Mesh Build(Shape shape) => shape switch
    {
        Shape.Box => Box(),
        Shape.Sphere => Revolve("Sphere", SphereProfile(), caps: false, axisHalfLength: 0),
        Shape.Capsule => Revolve("Capsule", CapsuleProfile(), caps: false, axisHalfLength: 0.5f),
        Shape.Cylinder => Revolve("Cylinder", [new(0.5f, -1f), new(0.5f, 1f)], caps: true, axisHalfLength: 1),
        Shape.Cone => Cone(),
        Shape.Prism => Prism(),
        _ => Plane(),
    };

    static Mesh Box()
    {
        var b = new Builder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product below would be zero. For the top
            // face, n = (0, 1, 0) gives u = (1, 0, 0) and v = (0, 0, -1).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.ToMesh("Box");
    }

    // Eight sides and no base: cones stand in crowds (pine tiers, crown points) with their bases out of sight.
    static Mesh Cone()
    {
        const int sides = 8;
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0);
        for (int s = 0; s < sides; s++)
        {
            var p = Ring(new Vector2(0.5f, -0.5f), MathF.Tau * s / sides);
            var q = Ring(new Vector2(0.5f, -0.5f), MathF.Tau * (s + 1) / sides);
            // The origin lies inside the cone, so a vector from it to the middle of the base edge
            // passes out through this side; that is enough for the hint, although it points
            // downwards.
            b.Triangle(p, q, apex, (p + q) * 0.5f);
        }
        return b.ToMesh("Cone");
    }

    static Mesh Prism()
    {
        var b = new Builder();
        Vector3 bl = new(-0.5f, -0.5f, 0), br = new(0.5f, -0.5f, 0), top = new(0, 0.5f, 0);
        var front = new Vector3(0, 0, -0.5f);
        var back = new Vector3(0, 0, 0.5f);
        b.Triangle(bl + front, br + front, top + front, -Vector3.UnitZ);
        b.Triangle(bl + back, br + back, top + back, Vector3.UnitZ);
        // The hint is normal to the slope: the edge rises by (0.5, 1) in x and y, and -1 * 0.5 +
        // 0.5 * 1 = 0.
        b.Quad(bl + front, top + front, top + back, bl + back, new Vector3(-1, 0.5f, 0));
        b.Quad(br + front, top + front, top + back, br + back, new Vector3(1, 0.5f, 0));
        b.Quad(bl + front, br + front, br + back, bl + back, -Vector3.UnitY);
        return b.ToMesh("Prism");
    }

    static Mesh Plane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), Vector3.UnitY);
        return b.ToMesh("Plane");
    }

    static List<Vector2> SphereProfile()
    {
        // Gives seven points, 30 degrees apart; i = 1 has radius 0.25 and height -0.433. The end
        // radii are zero to within rounding, so half of each polar quad collapses and Triangle
        // drops it.
        const int rings = 6;
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile.Add(new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a)));
        }
        return profile;
    }

    static List<Vector2> CapsuleProfile()
    {
        const int ringsPerCap = 3;
        var profile = new List<Vector2>();
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / ringsPerCap;
            profile.Add(new Vector2(0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a)));
        }
        // Restarting at angle 0 puts (0.5, 0.5) right after (0.5, -0.5), and Revolve joins that
        // pair into the straight wall.
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float a = MathF.PI / 2 * i / ringsPerCap;
            profile.Add(new Vector2(0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        return profile;
    }

    /// <summary>Turns a (radius, height) profile of a convex shape around the y axis.</summary>
    static Mesh Revolve(string name, List<Vector2> profile, bool caps, float axisHalfLength)
    {
        var b = new Builder();
        for (int s = 0; s < Segments; s++)
        {
            float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                var p = profile[i];
                var q = profile[i + 1];
                var v00 = Ring(p, a0); var v01 = Ring(p, a1);
                var v10 = Ring(q, a0); var v11 = Ring(q, a1);
                var mid = (v00 + v01 + v10 + v11) * 0.25f;
                // The hint runs from the nearest point of the axis segment to the quad's middle.
                // In the capsule band from height 0.5 to 0.75, mid.Y = 0.625 clamps to 0.5,
                // leaving 0.125 upwards.
                b.Quad(v00, v01, v11, v10, mid - new Vector3(0, Math.Clamp(mid.Y, -axisHalfLength, axisHalfLength), 0));
            }
            if (caps)
            {
                // The caps take the profile's ends as bottom and top, so its points must be listed
                // upwards.
                var bottom = profile[0];
                var top = profile[^1];
                b.Triangle(new Vector3(0, bottom.Y, 0), Ring(bottom, a0), Ring(bottom, a1), -Vector3.UnitY);
                b.Triangle(new Vector3(0, top.Y, 0), Ring(top, a0), Ring(top, a1), Vector3.UnitY);
            }
        }
        return b.ToMesh(name);
    }

    static Vector3 Ring(Vector2 p, float angle) => new(p.X * MathF.Cos(angle), p.Y, -p.X * MathF.Sin(angle));

    /// <summary>Collects faceted triangles, turning each to face along the given outward hint.</summary>
    sealed class Builder
    {
        readonly List<Vector3> _vertices = [];
        readonly List<int> _triangles = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var n = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the area, so this skips collapsed triangles,
            // which have no usable normal.
            if (n.LengthSquared() < 1e-12f) return;
            // Swapping two corners reverses the winding, making it counter-clockwise seen from
            // outside, as Mesh expects.
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            // Three new vertices per triangle keep RecalculateNormals from averaging across faces,
            // which gives the flat facets.
            int i = _vertices.Count;
            _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
            _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(_vertices.ToArray(), _triangles.ToArray());
            return mesh;
        }
    }
}
