using System.Numerics;

namespace Thaw.Engine;

internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in its body's local frame, already scaled: what Jitter2 sees through
/// <see cref="ColliderShape"/> and what bounds and the character controller's sweeps are computed from.
/// </summary>
internal readonly struct ShapeGeometry
{
    public readonly ShapeKind kind;
    public readonly Vector3 centre;
    /// <summary>Box: half extents. Sphere and capsule: unused.</summary>
    public readonly Vector3 halfExtents;
    public readonly float radius;
    /// <summary>Capsule: half the length of the segment between the two cap centres.</summary>
    public readonly float halfLength;
    /// <summary>Capsule: 0 = x, 1 = y, 2 = z.</summary>
    public readonly int axis;

    const float Smallest = 1e-4f;

    ShapeGeometry(ShapeKind kind, Vector3 centre, Vector3 halfExtents, float radius, float halfLength, int axis)
    {
        this.kind = kind;
        this.centre = centre;
        this.halfExtents = halfExtents;
        this.radius = radius;
        this.halfLength = halfLength;
        this.axis = axis;
    }

    public static ShapeGeometry Box(Vector3 centre, Vector3 size) =>
        new(ShapeKind.Box, centre, Vector3.Max(Vector3.Abs(size) * 0.5f, new Vector3(Smallest)), 0, 0, 1);

    public static ShapeGeometry Sphere(Vector3 centre, float radius) =>
        new(ShapeKind.Sphere, centre, default, MathF.Max(MathF.Abs(radius), Smallest), 0, 1);

    /// <summary>A capsule of total <paramref name="height"/> (caps included) along <paramref name="axis"/>.</summary>
    public static ShapeGeometry Capsule(Vector3 centre, float radius, float height, int axis)
    {
        radius = MathF.Max(MathF.Abs(radius), Smallest);
        float half = MathF.Max(MathF.Abs(height) * 0.5f - radius, 0f);
        return new(ShapeKind.Capsule, centre, default, radius, half, Math.Clamp(axis, 0, 2));
    }

    Vector3 AxisVector => axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>The furthest point of the shape along <paramref name="direction"/>, in the local frame.</summary>
    public Vector3 Support(Vector3 direction)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                return centre + new Vector3(
                    direction.X >= 0 ? halfExtents.X : -halfExtents.X,
                    direction.Y >= 0 ? halfExtents.Y : -halfExtents.Y,
                    direction.Z >= 0 ? halfExtents.Z : -halfExtents.Z);
            case ShapeKind.Sphere:
                return centre + SafeNormal(direction) * radius;
            default:
                var a = AxisVector;
                var cap = Vector3.Dot(direction, a) >= 0 ? a * halfLength : -a * halfLength;
                return centre + cap + SafeNormal(direction) * radius;
        }
    }

    /// <summary>World-space box around the shape placed at a body pose.</summary>
    public Bounds WorldBounds(Vector3 position, Quaternion rotation)
    {
        var c = position + Vector3.Transform(centre, rotation);
        Vector3 e;
        switch (kind)
        {
            case ShapeKind.Box:
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                e = new Vector3(
                    MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                    MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                    MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
                break;
            case ShapeKind.Sphere:
                e = new Vector3(radius);
                break;
            default:
                var a = Vector3.Abs(Vector3.Transform(AxisVector, rotation)) * halfLength;
                e = a + new Vector3(radius);
                break;
        }
        return new Bounds(c - e, c + e);
    }

    /// <summary>Volume, used as mass at unit density.</summary>
    public float Volume => kind switch
    {
        ShapeKind.Box => 8f * halfExtents.X * halfExtents.Y * halfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * radius * radius * radius,
        _ => MathF.PI * radius * radius * (2f * halfLength + 4f / 3f * radius),
    };

    /// <summary>Diagonal of the inertia tensor about the shape's own centre at unit density.</summary>
    public Vector3 CentralInertia()
    {
        float mass = Volume;
        switch (kind)
        {
            case ShapeKind.Sphere:
                return new Vector3(0.4f * mass * radius * radius);
            case ShapeKind.Box:
                var s = halfExtents * halfExtents;
                return mass / 3f * new Vector3(s.Y + s.Z, s.X + s.Z, s.X + s.Y);
            default:
                // A capsule is close enough to a solid cylinder of its full length for how things tumble.
                float length = 2f * (halfLength + radius);
                float across = mass * (3f * radius * radius + length * length) / 12f;
                float along = 0.5f * mass * radius * radius;
                return axis switch { 0 => new(along, across, across), 2 => new(across, across, along), _ => new(across, along, across) };
        }
    }

    static Vector3 SafeNormal(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitY;
    }
}
