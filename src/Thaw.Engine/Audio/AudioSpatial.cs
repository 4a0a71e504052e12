using System.Numerics;

namespace Thaw.Engine;

/// <summary>Left and right gains of a source heard from a listener: distance fall-off and panning, blended by its spatial blend.</summary>
public static class AudioSpatial
{
    /// <summary>The gains of <paramref name="source"/>; (1, 1) for a flat source or without a listener.</summary>
    public static (float left, float right) Gains(AudioSource source, Transform? listener)
    {
        float blend = source.spatialBlend;
        if (blend <= 0 || listener is null) return (1, 1);
        var toSource = source.transform.position - listener.position;
        float distance = toSource.Length();
        float near = MathF.Max(source.minDistance, 1e-3f);
        float far = MathF.Max(source.maxDistance, near);
        float fallOff = near / Math.Clamp(distance, near, far);
        // Straight ahead or on top of the listener both ears hear it fully; hard to one side the far ear hears nothing.
        float pan = distance > 1e-4f ? Math.Clamp(Vector3.Dot(toSource / distance, listener.right), -1, 1) : 0;
        float left = fallOff * MathF.Min(1, 1 - pan), right = fallOff * MathF.Min(1, 1 + pan);
        return (1 + (left - 1) * blend, 1 + (right - 1) * blend);
    }
}
