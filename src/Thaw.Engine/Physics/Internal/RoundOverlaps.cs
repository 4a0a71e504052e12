using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Exact overlap of balls and capsules, each a segment grown by a radius (Jitter2's general test iterates): two of
/// them overlap when their segments come within the sum of their radii.
/// </summary>
internal static class RoundOverlaps
{
    /// <summary>The shape's segment in world space and its radius; false for a box.</summary>
    public static bool Segment(ColliderShape shape, out Vector3 a, out Vector3 b, out float radius)
    {
        var g = shape.geometry;
        a = b = default;
        radius = g.radius;
        if (g.kind == ShapeKind.Box) return false;
        var body = shape.RigidBody;
        var rotation = body.Orientation.ToNumerics();
        var centre = body.Position.ToNumerics() + Vector3.Transform(g.centre, rotation);
        float half = g.kind == ShapeKind.Capsule ? g.halfLength : 0;
        var axis = Vector3.Transform(g.axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY }, rotation) * half;
        a = centre - axis;
        b = centre + axis;
        return true;
    }

    /// <summary>True when two round shapes overlap (touching counts); null when either is a box.</summary>
    public static bool? Overlap(ColliderShape first, ColliderShape second)
    {
        if (!Segment(first, out var a0, out var a1, out float ra) || !Segment(second, out var b0, out var b1, out float rb)) return null;
        float reach = ra + rb;
        return SegmentDistanceSquared(a0, a1, b0, b1) <= reach * reach;
    }

    /// <summary>The squared distance between the closest points of segments p0-p1 and q0-q1.</summary>
    public static float SegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float Point = 1e-12f;
        if (a <= Point && e <= Point) return Vector3.DistanceSquared(p0, q0);
        if (a <= Point)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Point)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denominator = a * e - b * b;
                // Parallel segments: any s will do; start from p0.
                s = denominator > Point ? Math.Clamp((b * f - c * e) / denominator, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        return Vector3.DistanceSquared(p0 + d1 * s, q0 + d2 * t);
    }
}
