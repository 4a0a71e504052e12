using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Makes the colliders of its object move under physics: gravity, forces and contacts. A kinematic body is moved
/// only by its transform (and so by its parent); it pushes dynamic bodies but nothing pushes it.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f, _friction = 0.2f, _bounciness;
    bool _useGravity = true, _isKinematic;
    RigidbodyConstraints _constraints;

    internal PhysicsBody? body;
    internal Vector3 pendingVelocityChange;

    /// <summary>Mass in kilograms (kept above zero).</summary>
    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); body?.ApplyKind(); }
    }

    /// <summary>Whether world gravity pulls the body.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; body?.ApplyRigidbodySettings(); }
    }

    /// <summary>A kinematic body follows its transform instead of being simulated; switchable at run time.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            pendingVelocityChange = Vector3.Zero;
            if (body is null) return;
            PhysicsWorld.Instance.SyncBody(body);
            body.ApplyKind();
        }
    }

    /// <summary>Axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; body?.ApplyRigidbodySettings(); }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); body?.ApplyRigidbodySettings(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); body?.ApplyRigidbodySettings(); }
    }

    /// <summary>How strongly the body resists sliding on what it touches (0 = ice; default 0.2).</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0, value); body?.ApplyRigidbodySettings(); }
    }

    /// <summary>How much of its speed into a surface the body keeps as a bounce (0 = none, 1 = fully elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0, 1); body?.ApplyRigidbodySettings(); }
    }

    /// <summary>Velocity in world units per second; zero for kinematic bodies.</summary>
    public Vector3 velocity
    {
        get => IsSimulated ? body!.jitter.Velocity.ToNumerics() : Vector3.Zero;
        set { if (IsSimulated) body!.jitter.Velocity = value.ToJitter(); }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => IsSimulated ? body!.jitter.AngularVelocity.ToNumerics() : Vector3.Zero;
        set { if (IsSimulated) body!.jitter.AngularVelocity = value.ToJitter(); }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 position => transform.position;

    bool IsSimulated => body is { kind: BodyKind.Dynamic };

    internal override void EngineEnable() => PhysicsWorld.Instance.AttachRigidbody(this);

    internal override void EngineDisable() => PhysicsWorld.Instance.DetachRigidbody(this);
}
