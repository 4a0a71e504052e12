namespace Thaw.Game.Art;

/// <summary>
/// Band-limited oscillators: the naive shapes with their steps (square, saw) and corners (triangle) smoothed by
/// polynomial residuals over the sample on each side, so high notes do not fold back below Nyquist.
/// </summary>
internal static class Oscillator
{
    /// <summary>One sample of <paramref name="shape"/> at <paramref name="phase"/> (0..1) advancing <paramref name="step"/> cycles a sample.</summary>
    public static float Sample(Waveform shape, float phase, float step) => shape switch
    {
        Waveform.Triangle => 4 * MathF.Abs(phase - 0.5f) - 1 - 8 * step * (Blamp(phase, step) - Blamp(Wrap(phase + 0.5f), step)),
        Waveform.Square => 0.6f * ((phase < 0.5f ? 1 : -1) + Blep(phase, step) - Blep(Wrap(phase + 0.5f), step)),
        Waveform.Saw => 0.7f * (2 * phase - 1 - Blep(phase, step)),
        _ => MathF.Sin(MathF.Tau * phase),
    };

    static float Wrap(float phase) => phase >= 1 ? phase - 1 : phase;

    /// <summary>Residual of a rising step of 2 at phase 0.</summary>
    static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Residual of a unit change of slope (per sample) at phase 0: the step residual integrated.</summary>
    static float Blamp(float t, float dt)
    {
        if (t < dt)
        {
            float u = 1 - t / dt;
            return u * u * u / 6;
        }
        if (t > 1 - dt)
        {
            float u = 1 + (t - 1) / dt;
            return u * u * u / 6;
        }
        return 0;
    }
}
