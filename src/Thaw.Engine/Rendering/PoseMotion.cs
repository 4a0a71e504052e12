using System.Numerics;

namespace Thaw.Engine;

/// <summary>Procedural whole-body poses keyed by animation state name (case-insensitive).</summary>
public static class PoseMotion
{
    /// <summary>The pose of a state at a normalised time: lift and sideways shift (metres), forward lean and roll (radians).</summary>
    public static (Vector3 offset, float lean, float roll) Evaluate(string? state, float time)
    {
        if (string.IsNullOrEmpty(state)) return default;
        float cycle = MathF.Sin(MathF.Tau * time);
        if (Has(state, "run"))
            return (new Vector3(0, 0.1f * MathF.Abs(cycle), 0), 0.18f, 0.06f * cycle);
        if (Has(state, "walk"))
            return (new Vector3(0, 0.06f * MathF.Abs(cycle), 0), 0.04f, 0.04f * cycle);
        if (Has(state, "throw"))
            return (Vector3.Zero, 0.35f * MathF.Sin(MathF.PI * Math.Clamp(time, 0f, 1f)), 0);
        if (Has(state, "idle"))
            return (new Vector3(0, 0.015f * cycle, 0), 0, 0.02f * cycle);
        return default;
    }

    /// <summary>World-space matrix that applies the pose of <paramref name="source"/> around its object's origin.</summary>
    public static Matrix4x4 WorldAdjustment(IPoseSource source)
    {
        var (offset, lean, roll) = Evaluate(source.poseState, source.poseTime);
        if (offset == Vector3.Zero && lean == 0 && roll == 0) return Matrix4x4.Identity;
        var t = source.transform;
        var rotation = Matrix4x4.CreateFromQuaternion(t.rotation);
        Matrix4x4.Invert(rotation, out var unrotate);
        // Forward is -z, so leaning forward turns up towards -z: a negative turn about x.
        var pose = Matrix4x4.CreateRotationX(-lean) * Matrix4x4.CreateRotationZ(roll) * Matrix4x4.CreateTranslation(offset);
        var position = t.position;
        return Matrix4x4.CreateTranslation(-position) * unrotate * pose * rotation * Matrix4x4.CreateTranslation(position);
    }

    static bool Has(string state, string word) => state.Contains(word, StringComparison.OrdinalIgnoreCase);
}
