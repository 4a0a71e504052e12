/*
 * Turns linear progress into eased progress without keeping state. Tween.Apply calls Evaluate for
 * each step, having already mirrored the progress for a backwards yoyo cycle. Evaluate clamps,
 * then picks a formula; elastic and bounce go through one helper each, and their other variants
 * mirror it as 1 - f(1 - t) or squeeze it into half the range.
 */
namespace Thaw.Engine;

/// <summary>The easing functions: t in 0..1 to eased progress (0 at 0, 1 at 1; back and elastic overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    const float Back = 1.70158f;
    /// <summary>
    /// Larger because each half of InOutBack is halved in height; this keeps its overshoot near 0.1
    /// as well.
    /// </summary>
    const float BackInOut = Back * 1.525f;

    /// <summary>Eased progress of <paramref name="t"/> (clamped to 0..1) along <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // In-out arms join at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. Expo arms pin
        // their ends since 2^-10 is about 0.001, not 0.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 + Cube(t - 1),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 + 4 * Cube(t - 1),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1 - Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8 * Pow(t, 4) : 1 - 8 * Pow(1 - t, 4),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1 - Pow(1 - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16 * Pow(t, 5) : 1 - 16 * Pow(1 - t, 5),
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InExpo => t == 0 ? 0 : MathF.Pow(2, 10 * (t - 1)),
            Ease.OutExpo => t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t == 0 ? 0 : t == 1 ? 1 : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - Sq(-2 * t + 2)) + 1) / 2,
            Ease.InBack => t * t * ((Back + 1) * t - Back),
            Ease.OutBack => 1 + Sq(t - 1) * ((Back + 1) * (t - 1) + Back),
            Ease.InOutBack => t < 0.5f
                ? Sq(2 * t) * ((BackInOut + 1) * 2 * t - BackInOut) / 2
                : (Sq(2 * t - 2) * ((BackInOut + 1) * (2 * t - 2) + BackInOut) + 2) / 2,
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => 1 - InElastic(1 - t),
            Ease.InOutElastic => t < 0.5f ? InElastic(2 * t) / 2 : 1 - InElastic(2 - 2 * t) / 2,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => t,
        };
    }

    static float InElastic(float t)
    {
        // Pins the ends; at 0 the formula would give about -0.0005.
        if (t == 0 || t == 1) return t;
        const float period = 0.3f;
        // A quarter period puts the sine at -1 when t is 1, so the negated product lands on 1.
        const float shift = period / 4;
        return -(MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1 - shift) * (2 * MathF.PI) / period));
    }

    static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1/d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Each later arc is recentred on its lowest point and lifted so that it meets its
        // neighbours at 1. For t = 0.5, the offset is about -0.045 and the result 0.765625.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Sq(float x) => x * x;
    /// <summary>
    /// Keeps the sign, which OutCubic needs: at 0.5 it adds -0.125 to 1.
    /// </summary>
    static float Cube(float x) => x * x * x;
    static float Pow(float x, int n) => MathF.Pow(x, n);
}
