using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// Finishes a synthesised mix: short fades at both edges, so it starts and ends at zero, then a gain to its kind's
/// loudness; peaks the gain would push over the ceiling are rounded off rather than the clip left quiet.
/// </summary>
internal static class ClipMastering
{
    /// <summary>Highest peak a finished clip may reach: the mixer's own ceiling, 1 dB under full scale.</summary>
    public static readonly float Ceiling = AudioLevels.Amplitude(AudioMixer.CeilingDecibels);

    // Music fades long enough not to click; effects keep their attack and lose only a click.
    const float MusicFadeSeconds = 0.02f, EffectFadeInSeconds = 0.002f, EffectFadeOutSeconds = 0.01f;
    // Above this share of the ceiling the soft limiter starts to bend.
    const float Knee = 0.6f;

    /// <summary>Fades <paramref name="samples"/> at both ends and brings them to the loudness of <paramref name="kind"/>.</summary>
    public static void Finish(float[] samples, ClipKind kind, int sampleRate)
    {
        bool music = kind == ClipKind.Music;
        Fade(samples, (int)((music ? MusicFadeSeconds : EffectFadeInSeconds) * sampleRate), (int)((music ? MusicFadeSeconds : EffectFadeOutSeconds) * sampleRate));
        float target = ClipLoudness.TargetDecibels(kind);
        // Each limiting pass lowers the loudness a little, so it is measured and made up again.
        for (int pass = 0; pass < 4; pass++)
        {
            float loudness = AudioLevels.LoudnessDecibels(samples, sampleRate);
            if (float.IsNegativeInfinity(loudness)) return;
            Scale(samples, AudioLevels.Amplitude(target - loudness));
            if (AudioLevels.PeakDecibels(samples) <= AudioMixer.CeilingDecibels) return;
            SoftLimit(samples);
        }
    }

    /// <summary>Raised-cosine fades over <paramref name="fadeIn"/> and <paramref name="fadeOut"/> samples; the first and last samples become 0.</summary>
    static void Fade(float[] samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Clamp(fadeIn, 1, samples.Length);
        fadeOut = Math.Clamp(fadeOut, 1, samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= Ramp(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= Ramp(i / (float)fadeOut);
    }

    static float Ramp(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Leaves samples under the knee alone and bends the rest smoothly towards the ceiling, never past it.</summary>
    static void SoftLimit(float[] samples)
    {
        float knee = Knee * Ceiling, room = Ceiling - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > knee) samples[i] = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), samples[i]);
        }
    }
}
