using System.Numerics;

namespace Thaw.Engine;

/// <summary>The primitive shapes; see <see cref="PrimitiveMeshes"/> for their unit sizes.</summary>
public enum Shape { Box, Sphere, Capsule, Cylinder, Plane, Cone, Prism }

/// <summary>
/// Draws one primitive shape, placed by <see cref="center"/> and <see cref="size"/> within its object, so one
/// object can carry several (a body and a head). Unit shapes: box 1 m cube, sphere 1 m across,
/// capsule and cylinder 1 m across and 2 m tall, plane 1 x 1 m facing up, cone 1 m across and 1 m tall,
/// prism 1 m cube with its ridge along z at the top (a tent or a roof); all centred.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>Which primitive.</summary>
    public Shape shape { get; set; }

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 center { get; set; }

    /// <summary>Local size multiplier of the unit shape.</summary>
    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>Local rotation of the shape (tilted limbs, lying cylinders).</summary>
    public Quaternion rotation { get; set; } = Quaternion.Identity;

    /// <inheritdoc />
    public override Mesh drawMesh => PrimitiveMeshes.For(shape);

    /// <inheritdoc />
    public override Matrix4x4 meshMatrix =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);

    /// <summary>Adds a shape renderer to <paramref name="obj"/> in one call (scene authoring).</summary>
    public static ShapeRenderer Add(SceneObject obj, Shape shape, Material material, Vector3? size = null, Vector3? center = null)
    {
        var r = obj.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.material = material;
        if (size is { } s) r.size = s;
        if (center is { } c) r.center = c;
        return r;
    }
}
