using System.Numerics;

namespace Thaw.Engine;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes, before scaling.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override ShapeGeometry Geometry(Vector3 scale) => ShapeGeometry.Box(center * scale, _size * scale);
}
