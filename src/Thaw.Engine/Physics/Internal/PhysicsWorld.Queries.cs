using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Thaw.Engine;

internal sealed partial class PhysicsWorld
{
    // Queries run on the main thread one at a time, so the filters read their settings from fields and the
    // delegates are made once: a query allocates nothing.
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    readonly List<IDynamicTreeProxy> _candidates = [];
    int _queryMask;
    bool _queryTriggers, _queryStaticOnly;

    static readonly Comparison<Collider> ByCreation = (a, b) => a.id.CompareTo(b.id);

    void InitQueries()
    {
        _rayPre = proxy => proxy is ColliderShape s && Accepts(s.collider);
        // A ray that starts inside a collider does not hit it.
        _rayPost = result => result.Lambda > 0;
    }

    void Sync(QueryTriggerInteraction triggers)
    {
        if (triggers == QueryTriggerInteraction.Collide) SyncAll();
        else SyncSolid();
    }

    bool Accepts(Collider c) => (_queryMask & (1 << c.sceneObject.layer)) != 0 && (_queryTriggers || !c.isTrigger)
        && (!_queryStaticOnly || c.body is { kind: BodyKind.Static });

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        Sync(triggers);
        _queryStaticOnly = false;
        return CastRay(origin, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>A ray that sees only solid scenery (navigation baking, which syncs once before its many rays).</summary>
    public bool RaycastScenery(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        _queryStaticOnly = true;
        bool found = CastRay(origin, direction, maxDistance, layerMask, QueryTriggerInteraction.Ignore, out hit);
        _queryStaticOnly = false;
        return found;
    }

    /// <summary>
    /// The scenery ray against one shape alone: exactly what <see cref="RaycastScenery"/> finds when no other scenery
    /// shape stands in the ray's way (navigation baking knows which shapes stand over each cell).
    /// </summary>
    public bool RaycastSceneryShape(ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, out var dir)) return false;
        // The tree's own tests of a leaf: a hit nearer than the limit, and not from inside.
        if (!shape.RayCast(origin.ToJitter(), dir.ToJitter(), out var normal, out float lambda) || !(lambda < maxDistance) || !(lambda > 0)) return false;
        hit = new RaycastHit(shape.collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_world))]
    bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : default;
        return _world is not null && length > 1e-12f && maxDistance > 0 && float.IsFinite(origin.X + origin.Y + origin.Z);
    }

    bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, out var dir)) return false;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, oldest collider first.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        _queryStaticOnly = false;
        if (_world is null || !float.IsFinite(centre.X + centre.Y + centre.Z + radius)) return 0;
        Sync(triggers);
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        radius = MathF.Max(radius, 0f);
        var c = centre.ToJitter();
        var box = new JBoundingBox(new JVector(c.X - radius, c.Y - radius, c.Z - radius), new JVector(c.X + radius, c.Y + radius, c.Z + radius));
        QueryBox(box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.collider)) continue;
            var body = shape.RigidBody;
            bool touches = radius > 0
                ? NarrowPhase.Overlap(new SupportPrimitives.Sphere(radius), shape, JQuaternion.Identity, body.Orientation, c, body.Position)
                : NarrowPhase.Overlap(SupportPrimitives.CreatePoint(), shape, JQuaternion.Identity, body.Orientation, c, body.Position);
            if (touches) results.Add(shape.collider);
        }
        results.Sort(ByCreation);
        return results.Count;
    }

    /// <summary>True when the scenery shape overlaps the axis-aligned box (navigation baking, which knows the shapes near the box).</summary>
    public bool SceneryShapeOverlapsBox(ColliderShape shape, Vector3 centre, Vector3 halfExtents)
    {
        var body = shape.RigidBody;
        return NarrowPhase.Overlap(new SupportPrimitives.Box(halfExtents.ToJitter()), shape, JQuaternion.Identity, body.Orientation, centre.ToJitter(), body.Position);
    }

    /// <summary>True when a solid scenery shape on the masked layers overlaps the axis-aligned box, tested as <see cref="SceneryShapeOverlapsBox"/> does.</summary>
    public bool SceneryOverlapsBox(Vector3 centre, Vector3 halfExtents, int layerMask)
    {
        if (_world is null) return false;
        _queryMask = layerMask;
        _queryTriggers = false;
        _queryStaticOnly = true;
        var box = new JBoundingBox((centre - halfExtents).ToJitter(), (centre + halfExtents).ToJitter());
        bool overlaps = false;
        foreach (var proxy in QueryBox(box))
            if (proxy is ColliderShape shape && Accepts(shape.collider) && SceneryShapeOverlapsBox(shape, centre, halfExtents)) { overlaps = true; break; }
        _queryStaticOnly = false;
        return overlaps;
    }

    /// <summary>Leaves every tree proxy whose box touches <paramref name="box"/> in the candidate buffer.</summary>
    List<IDynamicTreeProxy> QueryBox(in JBoundingBox box)
    {
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world!.DynamicTree.Query(ref sink, box);
        return _candidates;
    }

    internal readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
