namespace Thaw.Engine;

/// <summary>Levels measured from samples: peak and loudness, both in dB relative to full scale.</summary>
public static class AudioLevels
{
    /// <summary>The window loudness is measured over.</summary>
    public const float LoudnessWindowSeconds = 0.4f;

    /// <summary>dBFS of an amplitude (1 is 0 dBFS); silence is -inf.</summary>
    public static float Decibels(float amplitude) => 20 * MathF.Log10(amplitude);

    /// <summary>The amplitude of a level in dBFS.</summary>
    public static float Amplitude(float decibels) => MathF.Pow(10, decibels / 20);

    /// <summary>The largest absolute sample, in dBFS.</summary>
    public static float PeakDecibels(ReadOnlySpan<float> samples)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return Decibels(max);
    }

    /// <summary>
    /// Loudness: the RMS of the loudest 400 ms window (the whole clip when shorter), in dBFS.
    /// Interleaved channels count together, as one window covers the same time on each.
    /// </summary>
    public static float LoudnessDecibels(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        if (samples.IsEmpty) return float.NegativeInfinity;
        int window = Math.Min(samples.Length, (int)(LoudnessWindowSeconds * sampleRate) * channels);
        double sum = 0, loudest;
        for (int i = 0; i < window; i++) sum += samples[i] * (double)samples[i];
        loudest = sum;
        for (int i = window; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i] - samples[i - window] * (double)samples[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return 10 * MathF.Log10((float)(Math.Max(loudest, 0) / window));
    }

    /// <summary>Loudness of a whole clip (see <see cref="LoudnessDecibels(ReadOnlySpan{float}, int, int)"/>).</summary>
    public static float LoudnessDecibels(AudioClip clip) => LoudnessDecibels(clip.data, clip.frequency, clip.channels);
}
