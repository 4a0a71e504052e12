using System.Numerics;
using Thaw.Engine;

namespace Thaw.Desktop.Rendering;

/// <summary>Sphere tests against a camera's view volume, in camera space.</summary>
internal readonly struct ViewFrustum
{
    readonly Matrix4x4 _view;
    readonly float _near, _far, _cosV, _sinV, _cosH, _sinH;

    public ViewFrustum(Camera camera)
    {
        _view = camera.worldToCameraMatrix;
        _near = camera.nearClipPlane;
        _far = camera.farClipPlane;
        float halfV = camera.fieldOfView * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * camera.aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MayShow(Vector3 center, float radius) => MaySweep(center, center, radius, _far);

    /// <summary>
    /// False only when a sphere moved in a straight line from <paramref name="from"/> to <paramref name="to"/> stays wholly
    /// outside the view up to <paramref name="far"/> metres ahead: a caster whose shadow cannot fall where it is seen.
    /// </summary>
    public bool MaySweep(Vector3 from, Vector3 to, float radius, float far)
    {
        var a = Vector3.Transform(from, _view);
        var b = Vector3.Transform(to, _view);
        // Each plane's distance is linear along the path, so the path is outside a plane when both ends are.
        if (Outside(a.Z + _near, b.Z + _near, radius) || Outside(-a.Z - far, -b.Z - far, radius)) return false;
        // Each side plane passes through the eye; its outward normal leans back along +z.
        if (Outside(a.Y * _cosV + a.Z * _sinV, b.Y * _cosV + b.Z * _sinV, radius)) return false;
        if (Outside(-a.Y * _cosV + a.Z * _sinV, -b.Y * _cosV + b.Z * _sinV, radius)) return false;
        if (Outside(a.X * _cosH + a.Z * _sinH, b.X * _cosH + b.Z * _sinH, radius)) return false;
        if (Outside(-a.X * _cosH + a.Z * _sinH, -b.X * _cosH + b.Z * _sinH, radius)) return false;
        return true;
    }

    static bool Outside(float a, float b, float radius) => a > radius && b > radius;
}
