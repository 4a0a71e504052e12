using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Thaw.Engine;

/// <summary>An upright capsule that moves itself through the world (the character controller's body).</summary>
internal readonly record struct CapsuleProbe(float radius, float halfLength, PhysicsBody self);

/// <summary>
/// The first obstacle in a sweep: <see cref="normal"/> points out of the obstacle towards the swept shape and
/// <see cref="point"/> is where they touch, on the obstacle.
/// </summary>
internal readonly record struct SweepHit(Collider collider, Vector3 normal, Vector3 point, float distance);

internal sealed partial class PhysicsWorld
{
    DynamicTree.SweepCastFilterPre? _sweepPre;
    PhysicsBody? _sweepSelf;

    /// <summary>Solid colliders that a probe bumps into: not triggers, not its own, not carried by it.</summary>
    bool Blocks(Collider c)
    {
        if (c.isTrigger || c.body is not { } b || b == _sweepSelf) return false;
        return !c.transform.IsChildOf(_sweepSelf!.owner.transform);
    }

    static bool Overlaps(in JBoundingBox a, in JBoundingBox b) => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X
        && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Sweeps the probe from <paramref name="centre"/> along the unit <paramref name="direction"/>.</summary>
    public bool SweepCapsule(in CapsuleProbe probe, Vector3 centre, Vector3 direction, float maxDistance, out SweepHit hit)
    {
        hit = default;
        if (_world is null) return false;
        _sweepSelf = probe.self;
        _sweepPre ??= proxy => proxy is ColliderShape s && Blocks(s.collider);
        var orientation = JQuaternion.Identity;
        bool found = _world.DynamicTree.SweepCastCapsule(probe.radius, probe.halfLength, orientation, centre.ToJitter(), direction.ToJitter(),
            maxDistance, _sweepPre, null, out var proxy, out _, out var point, out var normal, out var lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // Jitter2 reports the normal from the swept shape towards the obstacle.
        var n = -normal.ToNumerics();
        if (Vector3.Dot(n, direction) > 0) n = -n;
        hit = new SweepHit(shape.collider, n, point.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Pushes the probe out of every solid collider it overlaps; returns the freed centre.</summary>
    public Vector3 Depenetrate(in CapsuleProbe probe, Vector3 centre, float margin)
    {
        if (_world is null) return centre;
        _sweepSelf = probe.self;
        var capsule = new SupportPrimitives.Capsule(probe.radius, probe.halfLength);
        // The capsule grown by half the margin: an obstacle that misses its box, or the grown capsule itself, is too far
        // away to count. Those tests are far cheaper than the depth search, which then runs only for what is really close.
        var reach = new SupportPrimitives.Capsule(probe.radius + margin * 0.5f, probe.halfLength);
        var reachExtent = new Vector3(probe.radius, probe.radius + probe.halfLength, probe.radius) + new Vector3(margin * 0.5f);
        var extent = new Vector3(probe.radius, probe.radius + probe.halfLength, probe.radius) + new Vector3(margin);
        for (int iteration = 0; iteration < 4; iteration++)
        {
            bool moved = false;
            var box = new JBoundingBox((centre - extent).ToJitter(), (centre + extent).ToJitter());
            foreach (var proxy in QueryBox(box))
            {
                // From the current centre: an earlier obstacle of this pass may have pushed the capsule.
                var reachBox = new JBoundingBox((centre - reachExtent).ToJitter(), (centre + reachExtent).ToJitter());
                if (proxy is not ColliderShape shape || !Overlaps(shape.WorldBoundingBox, reachBox) || !Blocks(shape.collider)) continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(reach, shape, JQuaternion.Identity, body.Orientation, centre.ToJitter(), body.Position)) continue;
                // Signed depth: positive when overlapping, negative when apart. Closer than half the margin counts
                // as touching, which would stop every sweep at once, so back off to a full margin.
                if (!NarrowPhase.Collision(capsule, shape, JQuaternion.Identity, body.Orientation, centre.ToJitter(), body.Position,
                        out _, out _, out var normal, out var depth) || depth < -margin * 0.5f) continue;
                // The normal runs from the capsule into the obstacle; back out along it.
                centre -= normal.ToNumerics() * (depth + margin);
                moved = true;
            }
            if (!moved) break;
        }
        return centre;
    }
}
