using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>Oscillator shapes.</summary>
internal enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>
/// Mixes simple voices (band-limited tones with pitch sweeps, filtered noise, sounds rendered elsewhere) into a
/// mono buffer; whatever runs past the end is dropped.
/// </summary>
internal sealed class ClipWriter(float seconds, int sampleRate = 22050)
{
    readonly float[] _samples = new float[Math.Max(1, (int)(seconds * sampleRate))];

    public int rate => sampleRate;

    /// <summary>The raw mix, for a sound that is rendered once and mixed in many times.</summary>
    public float[] mix => _samples;

    /// <summary>A tone from <paramref name="from"/> to <paramref name="to"/> Hz; it fades with time constant <paramref name="decay"/> (0 holds).</summary>
    public void Tone(float start, float length, float from, float to, Waveform shape, float volume, float attack = 0.005f, float decay = 0, float release = 0.03f, float vibrato = 0)
    {
        float phase = 0, perSample = 1f / sampleRate, nyquist = sampleRate / 2f;
        int first = (int)(start * sampleRate), total = (int)(length * sampleRate), count = Math.Min(total, _samples.Length - first);
        float sweep = (to - from) / Math.Max(1, total);
        if (count <= 0) return;
        var envelope = new Envelope(length, attack, decay, release, sampleRate);
        var output = _samples.AsSpan(first, count);
        for (int i = 0; i < output.Length; i++)
        {
            float f = from + sweep * i;
            if (vibrato > 0) f *= 1 + vibrato * MathF.Sin(MathF.Tau * 5.5f * i * perSample);
            float step = MathF.Min(f, nyquist) * perSample;
            phase += step;
            if (phase >= 1) phase -= 1;
            output[i] += Oscillator.Sample(shape, phase, step) * volume * envelope.Next(i);
        }
    }

    /// <summary>Noise through a low-pass filter whose cut-off moves from <paramref name="cutFrom"/> to <paramref name="cutTo"/> Hz.</summary>
    public void Noise(Random rng, float start, float length, float volume, float cutFrom, float cutTo, float attack = 0.002f, float decay = 0, float release = 0.03f, bool highPass = false)
    {
        float low = 0;
        int first = (int)(start * sampleRate), count = Math.Min((int)(length * sampleRate), _samples.Length - first);
        var envelope = new Envelope(length, attack, decay, release, sampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float cut = cutFrom + (cutTo - cutFrom) * (t / length);
            float k = 1 - MathF.Exp(-MathF.Tau * cut / sampleRate);
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * k;
            float sample = highPass ? white - low : low;
            _samples[first + i] += sample * volume * envelope.Next(i);
        }
    }

    /// <summary>Mixes in <paramref name="sound"/> from <paramref name="start"/> seconds, scaled by <paramref name="gain"/>.</summary>
    public void Add(ReadOnlySpan<float> sound, float start, float gain = 1)
    {
        int first = (int)(start * sampleRate);
        if (first >= _samples.Length) return;
        int count = Math.Min(sound.Length, _samples.Length - first);
        for (int i = 0; i < count; i++) _samples[first + i] += sound[i] * gain;
    }

    /// <summary>The mix as a clip: faded in and out at its edges and brought to the loudness of its kind.</summary>
    public AudioClip ToClip(string name)
    {
        ClipMastering.Finish(_samples, Sounds.KindOf(name), sampleRate);
        return new AudioClip(name, _samples, sampleRate);
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    /// <summary>Attack ramp, exponential decay and release ramp, stepped one sample at a time.</summary>
    struct Envelope(float length, float attack, float decay, float release, int sampleRate)
    {
        readonly int _attack = (int)(attack * sampleRate), _end = (int)(length * sampleRate), _release = (int)(release * sampleRate);
        readonly float _fall = decay > 0 ? MathF.Exp(-1 / (decay * sampleRate)) : 1;
        float _level = 1;

        public float Next(int i)
        {
            float a = i < _attack ? i / (float)_attack : 1;
            if (i >= _attack) _level *= _fall;
            float r = _end - i < _release ? (_end - i) / (float)_release : 1;
            return a * _level * r;
        }
    }
}
