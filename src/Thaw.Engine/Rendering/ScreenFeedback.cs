using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// What the player feels on screen when hurt: a red vignette that fades, a short camera shake and, for a hurt
/// that came from somewhere, an arc at the screen's edge on that side, all on unscaled time so a pause does not
/// freeze them. The renderer reads them; gameplay never sees the shake.
/// </summary>
public static class ScreenFeedback
{
    /// <summary>Seconds a direction arc stays, fading.</summary>
    public const float ArcSeconds = 1.6f;

    /// <summary>Arcs shown at once; a new one replaces the oldest.</summary>
    public const int MaxArcs = 4;

    static readonly float[] ArcAngle = new float[MaxArcs];
    static readonly float[] ArcAt = [float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity];

    // Seconds the vignette takes to fade and the shake lasts, and the shake's largest turn in degrees.
    const float VignetteSeconds = 0.7f, ShakeSeconds = 0.35f, ShakeDegrees = 1.6f;

    static float _hurtAt = float.NegativeInfinity, _strength;

    /// <summary>The player was hurt; <paramref name="strength"/> 0..1 scales both effects.</summary>
    public static void Hurt(float strength = 1f)
    {
        _strength = Math.Clamp(strength, 0f, 1f);
        _hurtAt = Time.unscaledTime;
    }

    /// <summary>
    /// The player was hurt from a direction: <paramref name="degrees"/> clockwise from straight ahead (90 right,
    /// 180 behind), shown as an arc on that side of the screen.
    /// </summary>
    public static void HurtFrom(float degrees)
    {
        int oldest = 0;
        for (int i = 1; i < MaxArcs; i++)
            if (ArcAt[i] < ArcAt[oldest]) oldest = i;
        ArcAngle[oldest] = ((degrees % 360) + 360) % 360;
        ArcAt[oldest] = Time.unscaledTime;
    }

    /// <summary>Arc <paramref name="index"/> (0 to <see cref="MaxArcs"/> - 1): its direction in degrees and its opacity now (0 when gone).</summary>
    public static (float degrees, float opacity) Arc(int index)
    {
        float left = 1f - (Time.unscaledTime - ArcAt[index]) / ArcSeconds;
        return (ArcAngle[index], left <= 0 ? 0 : MathF.Min(1f, left * 1.5f));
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
        Array.Fill(ArcAt, float.NegativeInfinity);
    }
}
