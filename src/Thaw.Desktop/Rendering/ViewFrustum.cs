using System.Numerics;
using Thaw.Engine;

namespace Thaw.Desktop.Rendering;

/// <summary>Sphere test against a camera's view volume, in camera space.</summary>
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
    public bool MayShow(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, _view);
        if (p.Z > -_near + radius || -p.Z > _far + radius) return false;
        // Each side plane passes through the eye; its outward normal leans back along +z.
        if (p.Y * _cosV + p.Z * _sinV > radius || -p.Y * _cosV + p.Z * _sinV > radius) return false;
        if (p.X * _cosH + p.Z * _sinH > radius || -p.X * _cosH + p.Z * _sinH > radius) return false;
        return true;
    }
}
