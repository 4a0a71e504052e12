using System.Numerics;

namespace Thaw.Engine;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    /// <summary>The transform of the object hit.</summary>
    public Transform transform => collider.transform;

    /// <summary>The rigid body of the object hit, if any.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
