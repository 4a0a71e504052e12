using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Thaw.Engine;

/// <summary>The Jitter2 shape behind one of our colliders; it carries the collider so queries can map hits back.</summary>
internal sealed class ColliderShape(Collider collider, ShapeGeometry geometry) : RigidBodyShape
{
    public readonly Collider collider = collider;
    public ShapeGeometry geometry = geometry;
    /// <summary>Whether the collider was a trigger when this shape was made; a collider that changes makes a new shape.</summary>
    public readonly bool trigger = collider.isTrigger;

    public override void SupportMap(in JVector direction, out JVector result) =>
        result = geometry.Support(direction.ToNumerics()).ToJitter();

    public override void GetCenter(out JVector point) => point = geometry.centre.ToJitter();

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var b = geometry.WorldBounds(position.ToNumerics(), orientation.ToNumerics());
        box = new JBoundingBox(b.min.ToJitter(), b.max.ToJitter());
    }

    /// <summary>Exact ray tests for every kind (Jitter2's general test iterates); a ray from inside hits at 0.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = origin.ToNumerics() - geometry.centre;
        var d = direction.ToNumerics();
        normal = JVector.Zero;
        lambda = 0;
        switch (geometry.kind)
        {
            case ShapeKind.Box:
                if (!ShapeRays.Box(o, d, geometry.halfExtents, out lambda, out var boxNormal)) return false;
                normal = boxNormal.ToJitter();
                return true;
            case ShapeKind.Sphere:
                if (!ShapeRays.Sphere(o, d, geometry.radius, out lambda)) return false;
                if (lambda > 0) normal = System.Numerics.Vector3.Normalize(o + d * lambda).ToJitter();
                return true;
            default:
                var axis = geometry.axis switch { 0 => System.Numerics.Vector3.UnitX, 2 => System.Numerics.Vector3.UnitZ, _ => System.Numerics.Vector3.UnitY };
                if (!ShapeRays.Capsule(o, d, axis, geometry.halfLength, geometry.radius, out lambda)) return false;
                if (lambda > 0)
                {
                    var p = o + d * lambda;
                    normal = System.Numerics.Vector3.Normalize(p - axis * Math.Clamp(System.Numerics.Vector3.Dot(p, axis), -geometry.halfLength, geometry.halfLength)).ToJitter();
                }
                return true;
        }
    }

    /// <summary>
    /// True when every ray from the world point meets the shape at 0: the point lies in a ball or capsule (on its
    /// surface counts; the ray test says so before it looks at the direction). Boxes answer false: from a point on a
    /// box's face, some rays leave without touching it.
    /// </summary>
    public bool Contains(System.Numerics.Vector3 point) =>
        geometry.kind != ShapeKind.Box && RayCast(point.ToJitter(), JVector.UnitX, out _, out float lambda) && lambda == 0;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        mass = geometry.Volume;
        var c = geometry.centre;
        var d = geometry.CentralInertia();
        // Parallel axis theorem: Jitter2 wants the tensor about the body origin.
        float cc = c.LengthSquared();
        inertia = new JSymmetricMatrix(
            d.X + mass * (cc - c.X * c.X), -mass * c.X * c.Y, -mass * c.X * c.Z,
            d.Y + mass * (cc - c.Y * c.Y), -mass * c.Y * c.Z,
            d.Z + mass * (cc - c.Z * c.Z));
        com = c.ToJitter();
    }
}
