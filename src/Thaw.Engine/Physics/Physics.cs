using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// World physics: gravity and queries. Queries see the colliders where their transforms are now, skip triggers
/// unless asked, and allocate nothing (except the array form of <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/>).
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>What ray casts reach by default: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);

    /// <summary>World gravity in units per second squared (default 0, -9.81, 0).</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Instance.gravity;
        set => PhysicsWorld.Instance.gravity = value;
    }

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on the masked layers. A collider the ray
    /// starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>True when the ray hits anything within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on the masked layers that touches the sphere,
    /// in the order the colliders were created, oldest first; returns the count. A radius of 0 finds what touches the centre.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Instance.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>The colliders touching the sphere as a new array, in creation order; for rare calls (the list form allocates nothing).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var results = new List<Collider>();
        PhysicsWorld.Instance.OverlapSphere(center, radius, results, layerMask, triggers);
        return results.ToArray();
    }

    /// <summary>Moves every physics body to its transform now (queries and steps do this themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.Instance.SyncAll();
}
