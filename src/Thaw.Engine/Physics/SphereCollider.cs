using System.Numerics;

namespace Thaw.Engine;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>Radius before scaling.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeGeometry.Sphere(center * scale, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
