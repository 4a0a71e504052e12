using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A collision shape on a scene object. It is static scenery unless its object carries a <see cref="Rigidbody"/>,
/// a <see cref="CharacterController"/> or a <see cref="NavAgent"/>. Sizes scale with the object's transform.
/// Triggers push nothing and report contacts to the behaviours of both objects.
/// </summary>
public abstract class Collider : Component
{
    static long _lastId;
    bool _isTrigger;
    Vector3 _center;

    internal readonly long id = ++_lastId;
    internal PhysicsBody? body;
    internal ColliderShape? shape;

    /// <summary>Triggers report contacts instead of pushing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Reregister();
        }
    }

    /// <summary>Offset of the shape's centre from the object's pivot, in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? attachedRigidbody => sceneObject.GetComponent<Rigidbody>();

    /// <summary>True for scenery: no rigid body, character controller or path-finding agent on the object.</summary>
    public bool isStatic => body is null ? PhysicsBody.KindOf(sceneObject) == BodyKind.Static : body.kind == BodyKind.Static;

    /// <summary>World-space box around the shape at the object's current pose.</summary>
    public Bounds bounds => Geometry(transform.lossyScale).WorldBounds(transform.position, transform.rotation);

    /// <summary>The shape in the object's frame at the given world scale.</summary>
    internal abstract ShapeGeometry Geometry(Vector3 scale);

    internal override void EngineEnable() => PhysicsWorld.Instance.AddCollider(this);

    internal override void EngineDisable() => PhysicsWorld.Instance.RemoveCollider(this);

    /// <summary>Called by subclasses when a size changes.</summary>
    private protected void GeometryChanged() => body?.RefreshShape(this);

    void Reregister()
    {
        if (!isActiveAndEnabled) return;
        PhysicsWorld.Instance.RemoveCollider(this);
        PhysicsWorld.Instance.AddCollider(this);
    }

    internal static void ResetIds() => _lastId = 0;
}
