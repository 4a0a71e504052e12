using System.Numerics;

namespace Thaw.Desktop.Rendering;

/// <summary>Where the sun's shadow map looks: matrices for row vectors, GL depth (-1..1).</summary>
internal readonly record struct ShadowFit(Matrix4x4 view, Matrix4x4 projection, Vector3 center, float radius)
{
    /// <summary>World to the shadow map's clip space.</summary>
    public Matrix4x4 viewProjection => view * projection;
}

/// <summary>
/// Fits the sun's orthographic frustum around the near part of a camera's view. The box is the sphere around
/// that part of the view, so its size never changes as the camera turns, and its centre moves in whole
/// shadow-map texels, so edges do not shimmer as the camera moves.
/// </summary>
internal static class ShadowFrustum
{
    /// <summary>How far behind the fitted sphere (towards the sun) casters still throw shadows into it.</summary>
    public const float CasterReach = 60f;

    /// <summary>The fit for a camera at <paramref name="eye"/> turned by <paramref name="rotation"/> (looking down -z).</summary>
    public static ShadowFit Fit(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float distance,
        Vector3 sunDirection, int mapSize)
    {
        var sun = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var (along, radius) = EnclosingSphere(fieldOfView, aspect, near, Math.Max(distance, near + 0.01f));
        var center = eye + Vector3.Transform(-Vector3.UnitZ, rotation) * along;

        // Snap the centre to the texel grid of the light's fixed orientation.
        var up = MathF.Abs(sun.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        Matrix4x4.Invert(turn, out var unturn);
        float texel = 2 * radius / mapSize;
        var local = Vector3.Transform(center, turn);
        local = new Vector3(MathF.Round(local.X / texel) * texel, MathF.Round(local.Y / texel) * texel, local.Z);
        center = Vector3.Transform(local, unturn);

        float back = radius + CasterReach;
        var view = Matrix4x4.CreateLookAt(center - sun * back, center, up);
        return new ShadowFit(view, Orthographic(radius, 0.5f, back + radius + 1f), center, radius);
    }

    /// <summary>
    /// The smallest sphere around the view between <paramref name="near"/> and <paramref name="far"/>:
    /// its centre's distance along the view axis and its radius, both fixed by the lens alone.
    /// </summary>
    public static (float along, float radius) EnclosingSphere(float fieldOfView, float aspect, float near, float far)
    {
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tanH = tanV * aspect;
        float k2 = tanV * tanV + tanH * tanH;
        // Equidistant from a near corner and a far corner; past the far plane the far corners alone decide.
        float along = (far + near) * (1 + k2) / 2;
        if (along >= far) return (far, far * MathF.Sqrt(k2));
        return (along, MathF.Sqrt((far - along) * (far - along) + far * far * k2));
    }

    /// <summary>A GL orthographic projection of a square 2r wide for row vectors, depth from near to far.</summary>
    static Matrix4x4 Orthographic(float r, float near, float far) => new(
        1 / r, 0, 0, 0,
        0, 1 / r, 0, 0,
        0, 0, -2 / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
