using System.Numerics;

namespace Thaw.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    /// <summary>Middle of the box.</summary>
    public Vector3 center => (min + max) * 0.5f;

    /// <summary>Full size along each axis.</summary>
    public Vector3 size => max - min;

    /// <summary>Half the size along each axis.</summary>
    public Vector3 extents => (max - min) * 0.5f;

    /// <summary>A box from its centre and full size.</summary>
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 point) => point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z
        && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    /// <summary>True when the two boxes touch or overlap.</summary>
    public bool Intersects(Bounds other) => min.X <= other.max.X && max.X >= other.min.X
        && min.Y <= other.max.Y && max.Y >= other.min.Y && min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>The smallest box holding both.</summary>
    public Bounds Union(Bounds other) => new(Vector3.Min(min, other.min), Vector3.Max(max, other.max));
}
