using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Many rays from one point against the solid colliders on some layers, each finding what
/// <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> finds, at the
/// cost of the few colliders near the point: the static scenery's come from a grid of its ground footprints (made
/// again only when the scenery changes) and are looked up again only when the point has gone some way; the moving
/// colliders near it are gathered once per round. Allocates nothing once its buffers have grown.
/// </summary>
public sealed class ObstacleRays
{
    /// <summary>A collider near the point: its shape, and a ball around its box, centred <paramref name="offset"/> from the point.</summary>
    readonly record struct Near(ColliderShape shape, Vector3 offset, float radius);

    readonly List<ColliderShape> _scenery = [];
    readonly List<Near> _near = [];
    int _sceneryVersion = -1;
    Vector3 _sceneryOrigin;
    float _sceneryReach = -1;
    long _nearStamp;
    Vector3 _origin;
    float _reach;

    /// <summary>Rays that stop at the colliders on <paramref name="layerMask"/>.</summary>
    public ObstacleRays(int layerMask) => this.layerMask = layerMask;

    /// <summary>The layers the rays stop at.</summary>
    public int layerMask { get; set; }

    /// <summary>
    /// Gathers the colliders within <paramref name="reach"/> of <paramref name="origin"/> for the rays that follow,
    /// which start there and go no further than the reach. True when what those rays can meet may have changed since
    /// the last gathering: the scenery, the layers, the point, the reach, or a moving collider near it.
    /// </summary>
    public bool Gather(Vector3 origin, float reach)
    {
        var world = PhysicsWorld.Instance;
        world.SyncSolid();
        world.scenery.Refresh(world);
        bool changed = world.sceneryVersion != _sceneryVersion || origin != _origin || reach != _reach;
        // The scenery around a wider ball, so that a walk of up to the margin needs no new look-up.
        float margin = 1f + reach * 0.25f;
        if (world.sceneryVersion != _sceneryVersion || reach + margin > _sceneryReach
            || Vector3.DistanceSquared(origin, _sceneryOrigin) > (_sceneryReach - reach) * (_sceneryReach - reach))
        {
            _sceneryVersion = world.sceneryVersion;
            _sceneryOrigin = origin;
            _sceneryReach = reach + margin;
            _scenery.Clear();
            world.scenery.Near(origin, _sceneryReach, _scenery);
        }
        _near.Clear();
        // Which colliders are near the point, on the layers, and where the moving ones stand, folded into one number;
        // the layers are read each time, as an object may change layer.
        long stamp = 0;
        for (int i = 0; i < _scenery.Count; i++)
        {
            var shape = _scenery[i];
            if ((layerMask & (1 << shape.collider.sceneObject.layer)) == 0 || !SceneryGrid.Within(shape.WorldBoundingBox, origin, reach)) continue;
            stamp = stamp * 31 + shape.collider.id;
            Consider(shape, origin);
        }
        var moving = world.moving;
        for (int b = 0; b < moving.Count; b++)
        {
            var colliders = moving[b].colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.isTrigger || c.shape is not { } shape || (layerMask & (1 << c.sceneObject.layer)) == 0
                    || !SceneryGrid.Within(shape.WorldBoundingBox, origin, reach)) continue;
                stamp = stamp * 31 + c.id * 7919 + moving[b].owner.transform.version;
                Consider(shape, origin);
            }
        }
        changed |= stamp != _nearStamp;
        _nearStamp = stamp;
        _origin = origin;
        _reach = reach;
        return changed;
    }

    void Consider(ColliderShape shape, Vector3 origin)
    {
        var box = shape.WorldBoundingBox;
        // A ray that starts inside a collider does not hit it, whichever way it goes.
        if (SceneryGrid.Within(box, origin, 0) && shape.Contains(origin)) return;
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        _near.Add(new Near(shape, (min + max) * 0.5f - origin, (max - min).Length() * 0.5f + 1e-3f));
    }

    /// <summary>The first solid collider along the ray from the gathered point within <paramref name="maxDistance"/>; one the point lies inside is not hit.</summary>
    public bool Raycast(Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length <= 1e-12f || !(maxDistance > 0) || !float.IsFinite(_origin.X + _origin.Y + _origin.Z)) return false;
        var dir = direction / length;
        float lambda = MathF.Min(maxDistance, _reach);
        ColliderShape? found = null;
        var normal = Vector3.Zero;
        var o = _origin.ToJitter();
        var d = dir.ToJitter();
        for (int i = 0; i < _near.Count; i++)
        {
            var near = _near[i];
            // Behind the point, beyond the nearest hit so far, or beside the ball around the collider's box: not met.
            float along = Vector3.Dot(near.offset, dir);
            if (along + near.radius < 0 || along - near.radius > lambda || near.offset.LengthSquared() - along * along > near.radius * near.radius) continue;
            var shape = near.shape;
            // A collider gone or changed since the gathering is left out.
            if (shape.collider.shape != shape || (layerMask & (1 << shape.collider.sceneObject.layer)) == 0) continue;
            // The tree's own tests of a leaf: a hit nearer than the limit, and not from inside.
            if (!shape.RayCast(o, d, out var n, out float l) || !(l < lambda) || !(l > 0)) continue;
            lambda = l;
            found = shape;
            normal = n.ToNumerics();
        }
        if (found is null) return false;
        hit = new RaycastHit(found.collider, _origin + dir * lambda, normal, lambda);
        return true;
    }
}
