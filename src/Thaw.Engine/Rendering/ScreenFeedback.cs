using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// What the player feels on screen when hurt: a red vignette that fades and a short camera shake, both on
/// unscaled time so a pause does not freeze them. The renderer reads them; gameplay never sees the shake.
/// </summary>
public static class ScreenFeedback
{
    // Seconds the vignette takes to fade and the shake lasts, and the shake's largest turn in degrees.
    const float VignetteSeconds = 0.7f, ShakeSeconds = 0.35f, ShakeDegrees = 1.6f;

    static float _hurtAt = float.NegativeInfinity, _strength;

    /// <summary>The player was hurt; <paramref name="strength"/> 0..1 scales both effects.</summary>
    public static void Hurt(float strength = 1f)
    {
        _strength = Math.Clamp(strength, 0f, 1f);
        _hurtAt = Time.unscaledTime;
    }

    /// <summary>Opacity of the red vignette now, 0 to 1.</summary>
    public static float vignette => Fade(VignetteSeconds) * 0.75f;

    /// <summary>The shake now: yaw, pitch and roll in degrees.</summary>
    public static Vector3 shake
    {
        get
        {
            float left = Fade(ShakeSeconds);
            if (left <= 0) return Vector3.Zero;
            float t = Time.unscaledTime - _hurtAt;
            // Incommensurate frequencies, so the motion never settles into a visible rhythm.
            return new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 53f + 1.3f), MathF.Sin(t * 37f + 2.1f) * 0.5f) * (ShakeDegrees * left);
        }
    }

    /// <summary>A 1-to-0 ease over <paramref name="seconds"/> after the last hurt.</summary>
    static float Fade(float seconds)
    {
        float left = 1f - (Time.unscaledTime - _hurtAt) / seconds;
        return left <= 0 ? 0 : _strength * left * left;
    }

    internal static void Reset()
    {
        _hurtAt = float.NegativeInfinity;
        _strength = 0;
    }
}
