using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Thaw.Engine;

/// <summary>
/// Rays fanned out from one spot with one reach (a vision cone's) share their candidates: the second such ray in a
/// row gathers the shapes whose boxes touch the cube the rays can reach, and every later one tests only those,
/// until anything moves or a shape comes or goes. Each finds what a ray through the whole tree finds: the nearest
/// hit, not from inside; when two shapes are hit at exactly one distance the older collider is the one reported.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly List<ColliderShape> _fan = [];
    Vector3 _fanOrigin;
    float _fanReach = float.NaN;
    long _fanChanges = -1, _fanShapes = -1;
    bool _fanGathered;

    /// <summary>Bumped whenever a shape enters, leaves or changes in the tree (moves count through <see cref="Transform.changes"/>).</summary>
    internal long shapesVersion;

    static readonly Comparison<ColliderShape> ShapesByCreation = (a, b) => a.collider.id.CompareTo(b.collider.id);

    /// <summary>True when the ray repeats the last one's origin and reach in an unchanged world, with the fan's candidates ready.</summary>
    bool FanCovers(Vector3 origin, float maxDistance)
    {
        if (float.IsPositiveInfinity(maxDistance)) return false;
        bool same = origin == _fanOrigin && maxDistance == _fanReach && _fanChanges == Transform.changes && _fanShapes == shapesVersion;
        if (!same)
        {
            (_fanOrigin, _fanReach, _fanChanges, _fanShapes, _fanGathered) = (origin, maxDistance, Transform.changes, shapesVersion, false);
            return false;
        }
        if (!_fanGathered) GatherFan(origin, maxDistance);
        return true;
    }

    void GatherFan(Vector3 origin, float reach)
    {
        _fanGathered = true;
        _fan.Clear();
        var box = new JBoundingBox((origin - new Vector3(reach)).ToJitter(), (origin + new Vector3(reach)).ToJitter());
        foreach (var proxy in QueryBox(box))
            if (proxy is ColliderShape shape) _fan.Add(shape);
        _fan.Sort(ShapesByCreation);
    }

    /// <summary>The nearest accepted hit among the fan's candidates along the unit direction, nearer than the fan's reach.</summary>
    bool CastFan(Vector3 origin, Vector3 unit, out ColliderShape? nearest, out JVector normal, out float lambda)
    {
        nearest = null;
        normal = default;
        lambda = _fanReach;
        var o = origin.ToJitter();
        var d = unit.ToJitter();
        foreach (var shape in _fan)
        {
            if (!Accepts(shape.collider) || !ReachesBox(shape.WorldBoundingBox, origin, unit, lambda)) continue;
            if (!shape.RayCast(o, d, out var n, out float l) || !(l < lambda) || !(l > 0)) continue;
            (nearest, normal, lambda) = (shape, n, l);
        }
        return nearest is not null;
    }

    /// <summary>
    /// Whether the ray meets the box (grown a hair, so it never turns away a hit the exact test would find) before
    /// <paramref name="limit"/>.
    /// </summary>
    static bool ReachesBox(in JBoundingBox box, Vector3 origin, Vector3 unit, float limit)
    {
        const float Margin = 1e-3f;
        float enter = 0, exit = limit;
        return Slab(origin.X, unit.X, box.Min.X - Margin, box.Max.X + Margin, ref enter, ref exit)
            && Slab(origin.Y, unit.Y, box.Min.Y - Margin, box.Max.Y + Margin, ref enter, ref exit)
            && Slab(origin.Z, unit.Z, box.Min.Z - Margin, box.Max.Z + Margin, ref enter, ref exit);
    }

    static bool Slab(float start, float dir, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(dir) < 1e-9f) return start >= min && start <= max;
        float inv = 1f / dir;
        float t0 = (min - start) * inv, t1 = (max - start) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
