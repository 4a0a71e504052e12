using System.Numerics;

namespace Thaw.Engine;

/// <summary>Ray tests against shapes centred at the origin: the hit is at origin + lambda × direction.</summary>
internal static class ShapeRays
{
    /// <summary>A box of <paramref name="half"/> extents; a ray starting inside hits at 0 with no normal.</summary>
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 half, out float lambda, out Vector3 normal)
    {
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        normal = Vector3.Zero;
        lambda = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float near = (-h - o) / d, far = (h - o) / d;
            float side = -1f;
            if (near > far) { (near, far) = (far, near); side = 1f; }
            if (near > enter)
            {
                enter = near;
                normal = Vector3.Zero;
                normal[axis] = side;
            }
            leave = MathF.Min(leave, far);
            if (enter > leave) return false;
        }
        if (leave < 0) return false;
        if (enter <= 0) { normal = Vector3.Zero; return true; }
        lambda = enter;
        return true;
    }

    /// <summary>A ball of <paramref name="radius"/>; a ray starting inside hits at 0.</summary>
    public static bool Sphere(Vector3 origin, Vector3 direction, float radius, out float lambda)
    {
        lambda = 0;
        float c = Vector3.Dot(origin, origin) - radius * radius;
        if (c <= 0) return true;
        float a = Vector3.Dot(direction, direction);
        float b = Vector3.Dot(origin, direction);
        if (b >= 0 || a < 1e-24f) return false;
        float disc = b * b - a * c;
        if (disc < 0) return false;
        lambda = (-b - MathF.Sqrt(disc)) / a;
        return true;
    }

    /// <summary>
    /// A capsule around the segment from -<paramref name="halfLength"/> to +<paramref name="halfLength"/> along the unit
    /// <paramref name="axis"/>; a ray starting inside hits at 0.
    /// </summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 axis, float halfLength, float radius, out float lambda)
    {
        lambda = 0;
        float along = Vector3.Dot(origin, axis);
        var nearest = axis * Math.Clamp(along, -halfLength, halfLength);
        if (Vector3.DistanceSquared(origin, nearest) <= radius * radius) return true;
        // The side: the infinite cylinder, kept where it lies between the caps.
        float dAlong = Vector3.Dot(direction, axis);
        var dPerp = direction - axis * dAlong;
        var oPerp = origin - axis * along;
        float a = Vector3.Dot(dPerp, dPerp);
        float best = float.PositiveInfinity;
        if (a > 1e-24f)
        {
            float b = Vector3.Dot(oPerp, dPerp), c = Vector3.Dot(oPerp, oPerp) - radius * radius;
            float disc = b * b - a * c;
            if (disc >= 0)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float at = along + dAlong * t;
                if (t >= 0 && at >= -halfLength && at <= halfLength) best = t;
            }
        }
        // The caps: balls at the segment's ends.
        foreach (float end in stackalloc[] { -halfLength, halfLength })
            if (Sphere(origin - axis * end, direction, radius, out float t) && t < best) best = t;
        if (float.IsPositiveInfinity(best)) return false;
        lambda = best;
        return true;
    }
}
