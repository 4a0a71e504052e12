using System.Numerics;

namespace Thaw.Engine;

/// <summary>A half-line in world space; <see cref="direction"/> has unit length.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
