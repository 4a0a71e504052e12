using System.Numerics;
using Jitter2.Dynamics;

namespace Thaw.Engine;

internal enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// The one Jitter2 body of a scene object: every live collider of the object is a shape on it, and its
/// kind follows the object's rigid body, character controller or path-finding agent.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly SceneObject owner;
    public readonly RigidBody jitter;
    public readonly List<Collider> colliders = [];
    public Rigidbody? rigidbody;
    public int movers;
    public BodyKind kind;
    /// <summary>Its pose was written from its transform since the last physics step.</summary>
    public bool movedSinceStep;
    int _syncedVersion = -1;
    /// <summary>Jitter2's time a moving body must rest before it sleeps.</summary>
    static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);
    Vector3 _syncedScale;

    public PhysicsBody(SceneObject owner, RigidBody jitter)
    {
        this.owner = owner;
        this.jitter = jitter;
        jitter.Tag = this;
        jitter.Damping = (0f, 0f);
    }

    /// <summary>Static, with a collider that is not a trigger: what the scenery grid holds.</summary>
    bool IsSolidScenery => kind == BodyKind.Static && HasSolidCollider;

    /// <summary>A collider that is not a trigger, or none at all (a body of forces alone): what queries that pass through triggers see.</summary>
    public bool HasSolidCollider
    {
        get
        {
            for (int i = 0; i < colliders.Count; i++)
                if (!colliders[i].isTrigger) return true;
            return colliders.Count == 0;
        }
    }

    public bool IsEmpty => colliders.Count == 0 && rigidbody is null && movers == 0;

    /// <summary>What a collider on <paramref name="obj"/> would be, before any body exists for it.</summary>
    public static BodyKind KindOf(SceneObject obj)
    {
        var rb = obj.GetComponent<Rigidbody>();
        if (rb is { isActiveAndEnabled: true }) return rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IBodyMover && components[i].isActiveAndEnabled) return BodyKind.Kinematic;
        return BodyKind.Static;
    }

    public void AddCollider(Collider c)
    {
        var shape = new ColliderShape(c, c.Geometry(owner.transform.lossyScale));
        c.shape = shape;
        c.body = this;
        colliders.Add(c);
        jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        ApplyMass();
    }

    public void RemoveCollider(Collider c)
    {
        if (c.shape is { } shape) jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        colliders.Remove(c);
        c.shape = null;
        c.body = null;
        ApplyMass();
    }

    /// <summary>A collider's size or centre changed: rebuild its shape in place.</summary>
    public void RefreshShape(Collider c)
    {
        if (c.shape is not { } shape) return;
        shape.geometry = c.Geometry(owner.transform.lossyScale);
        shape.UpdateWorldBoundingBox();
        PhysicsWorld.Instance.world.DynamicTree.Update(shape);
        if (IsSolidScenery) PhysicsWorld.Instance.SceneryChanged();
        ApplyMass();
    }

    /// <summary>Sets the Jitter2 motion type and mass settings from our components.</summary>
    public void ApplyKind()
    {
        var newKind = rigidbody is { } rb ? (rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic)
            : movers > 0 ? BodyKind.Kinematic : BodyKind.Static;
        var motion = newKind switch { BodyKind.Dynamic => MotionType.Dynamic, BodyKind.Kinematic => MotionType.Kinematic, _ => MotionType.Static };
        if (jitter.MotionType != motion) jitter.MotionType = motion;
        // Scenery falls asleep in its first steps, not after Jitter2's second of stillness: until then it costs each
        // step as much as a moving body (the first throw of a level woke a world of it).
        jitter.DeactivationTime = motion == MotionType.Static ? TimeSpan.Zero : SettleTime;
        if (motion == MotionType.Kinematic)
        {
            // Placed at their transforms, never moved by velocity; still active to Jitter2, so they wake and shove
            // sleeping bodies they walk into.
            jitter.Velocity = Jitter2.LinearMath.JVector.Zero;
            jitter.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        if (kind != newKind)
        {
            bool wasScenery = IsSolidScenery;
            kind = newKind;
            PhysicsWorld.Instance.BodiesChanged();
            if (wasScenery || IsSolidScenery) PhysicsWorld.Instance.SceneryChanged();
        }
        ApplyMass();
        ApplyRigidbodySettings();
    }

    /// <summary>Gravity, freezes, drag, friction and bounce of the rigid body.</summary>
    public void ApplyRigidbodySettings()
    {
        if (rigidbody is not { } rb) return;
        jitter.AffectedByGravity = rb.useGravity;
        jitter.Friction = rb.friction;
        jitter.Restitution = rb.bounciness;
        jitter.AllowedMotion = rb.constraints.ToMotionAxes();
        float dt = Time.fixedDeltaTime;
        jitter.Damping = (Math.Clamp(rb.drag * dt / (1f + rb.drag * dt), 0f, 1f), Math.Clamp(rb.angularDrag * dt / (1f + rb.angularDrag * dt), 0f, 1f));
    }

    void ApplyMass()
    {
        if (kind != BodyKind.Dynamic || rigidbody is not { } rb) return;
        jitter.SetMassInertia(MathF.Max(rb.mass, 1e-4f));
    }

    /// <summary>Moves the Jitter2 body to the object's transform when the transform changed since the last sync.</summary>
    public void PushPoseIfMoved()
    {
        var t = owner.transform;
        if (t.version == _syncedVersion) return;
        var scale = t.lossyScale;
        bool rescaled = scale != _syncedScale;
        if (rescaled)
        {
            _syncedScale = scale;
            foreach (var c in colliders)
            {
                if (c.shape is not { } shape) continue;
                shape.geometry = c.Geometry(scale);
                shape.UpdateWorldBoundingBox();
                PhysicsWorld.Instance.world.DynamicTree.Update(shape);
            }
            ApplyMass();
        }
        // Each pose write re-inserts the body's shapes in the tree, so only what changed is written, and a move
        // that also turns is written once: the turn goes straight into the body's data, the position write
        // then refreshes the tree for both.
        var position = t.position.ToJitter();
        var orientation = t.rotation.ToJitter();
        bool moved = !position.Equals(jitter.Position), turned = !orientation.Equals(jitter.Orientation);
        if (moved || turned || rescaled) movedSinceStep = true;
        if ((moved || turned || rescaled) && IsSolidScenery) PhysicsWorld.Instance.SceneryChanged();
        if (moved && turned) jitter.Data.Orientation = orientation;
        if (moved) jitter.Position = position;
        else if (turned) jitter.Orientation = orientation;
        _syncedVersion = t.version;
    }

    /// <summary>Moves the Jitter2 body to the transform now, whatever the last sync saw.</summary>
    public void ForcePoseSync()
    {
        _syncedVersion = -1;
        _syncedScale = default;
        PushPoseIfMoved();
    }

    /// <summary>Writes a dynamic body's simulated pose back to its transform.</summary>
    public void PullPose()
    {
        var t = owner.transform;
        t.position = jitter.Position.ToNumerics();
        t.rotation = jitter.Orientation.ToNumerics();
        _syncedVersion = t.version;
    }

    /// <summary>The combined world box of the body's shapes as the physics world has them now (empty with no collider).</summary>
    public Bounds ShapeBounds()
    {
        Bounds box = default;
        bool any = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].shape is not { } shape) continue;
            var b = new Bounds(shape.WorldBoundingBox.Min.ToNumerics(), shape.WorldBoundingBox.Max.ToNumerics());
            box = any ? box.Union(b) : b;
            any = true;
        }
        return box;
    }

    /// <summary>The combined world box of the body's colliders, or its position when it has none.</summary>
    public Bounds WorldBounds()
    {
        var t = owner.transform;
        if (colliders.Count == 0) return new Bounds(t.position, t.position);
        var pos = t.position;
        var rot = t.rotation;
        var b = colliders[0].shape!.geometry.WorldBounds(pos, rot);
        for (int i = 1; i < colliders.Count; i++) b = b.Union(colliders[i].shape!.geometry.WorldBounds(pos, rot));
        return b;
    }
}
