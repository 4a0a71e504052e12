using System.Numerics;

namespace Thaw.Engine;

/// <summary>A capsule collider: a segment with hemispherical caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    /// <summary>Radius before scaling.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    /// <summary>Total height, caps included, before scaling.</summary>
    public float height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    /// <summary>The axis the capsule runs along: 0 = x, 1 = y (default), 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        return ShapeGeometry.Capsule(center * scale, _radius * across, _height * along, _direction);
    }
}
