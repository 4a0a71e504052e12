using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// An upright kinematic capsule moved by <see cref="Move"/>: it slides along walls, climbs steps up to
/// <see cref="stepOffset"/>, walks slopes up to <see cref="slopeLimit"/>, pushes dynamic bodies it walks into
/// and takes part in trigger contacts. Nothing pushes it back.
/// </summary>
public sealed partial class CharacterController : Collider, IBodyMover
{
    float _radius = 0.5f, _height = 2f;

    /// <summary>Capsule radius before scaling.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    /// <summary>Capsule height, caps included, before scaling.</summary>
    public float height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    /// <summary>Highest step walked onto without jumping.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth { get; set; } = 0.02f;

    /// <summary>How hard it shoves dynamic bodies: 1 pushes them along at walking speed.</summary>
    public float pushPower { get; set; } = 1f;

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Actual velocity of the last move (distance moved over the frame time).</summary>
    public Vector3 velocity { get; private set; }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeGeometry.Capsule(center * scale, _radius * MathF.Max(s.X, s.Z), _height * s.Y, 1);
    }

    internal override void EngineEnable()
    {
        PhysicsWorld.Instance.AddMover(sceneObject);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        PhysicsWorld.Instance.RemoveMover(sceneObject);
        isGrounded = false;
        velocity = Vector3.Zero;
    }
}
