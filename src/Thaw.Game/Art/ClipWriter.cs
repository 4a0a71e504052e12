using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>Oscillator shapes.</summary>
internal enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>
/// Mixes simple voices (tones with pitch sweeps, filtered noise) into a mono buffer. In loop mode whatever runs
/// past the end comes back in at the start, so the clip repeats without a seam.
/// </summary>
internal sealed class ClipWriter(float seconds, bool loop = false, int sampleRate = 22050)
{
    readonly float[] _samples = new float[Math.Max(1, (int)(seconds * sampleRate))];

    public int rate => sampleRate;

    /// <summary>A tone from <paramref name="from"/> to <paramref name="to"/> Hz; it fades with time constant <paramref name="decay"/> (0 holds).</summary>
    public void Tone(float start, float length, float from, float to, Waveform shape, float volume, float attack = 0.005f, float decay = 0, float release = 0.03f, float vibrato = 0)
    {
        double phase = 0;
        int first = (int)(start * sampleRate), count = (int)(length * sampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float f = from + (to - from) * (t / length);
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(MathF.Tau * 5.5f * t);
            phase += f / sampleRate;
            Add(first + i, Shape(shape, phase) * volume * Envelope(t, length, attack, decay, release));
        }
    }

    /// <summary>Noise through a low-pass filter whose cut-off moves from <paramref name="cutFrom"/> to <paramref name="cutTo"/> Hz.</summary>
    public void Noise(Random rng, float start, float length, float volume, float cutFrom, float cutTo, float attack = 0.002f, float decay = 0, float release = 0.03f, bool highPass = false)
    {
        float low = 0;
        int first = (int)(start * sampleRate), count = (int)(length * sampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float cut = cutFrom + (cutTo - cutFrom) * (t / length);
            float k = 1 - MathF.Exp(-MathF.Tau * cut / sampleRate);
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * k;
            float sample = highPass ? white - low : low;
            Add(first + i, sample * volume * Envelope(t, length, attack, decay, release));
        }
    }

    /// <summary>The mix as a clip, its peak brought to <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = 1e-6f;
        foreach (var s in _samples) max = MathF.Max(max, MathF.Abs(s));
        float gain = peak / max;
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= gain;
        return new AudioClip(name, _samples, sampleRate);
    }

    void Add(int index, float value)
    {
        if (loop) index %= _samples.Length;
        else if (index >= _samples.Length) return;
        _samples[index] += value;
    }

    static float Envelope(float t, float length, float attack, float decay, float release)
    {
        float a = attack > 0 && t < attack ? t / attack : 1;
        float d = decay > 0 ? MathF.Exp(-MathF.Max(0, t - attack) / decay) : 1;
        float r = release > 0 ? Math.Clamp((length - t) / release, 0, 1) : 1;
        return a * d * r;
    }

    static float Shape(Waveform shape, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return shape switch
        {
            Waveform.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
            Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
            Waveform.Saw => (2 * p - 1) * 0.7f,
            _ => MathF.Sin(MathF.Tau * p),
        };
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);
}
