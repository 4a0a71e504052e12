namespace Thaw.Engine;

/// <summary>
/// Holds interleaved stereo under a ceiling: the gain drops at once to what the loudest sample of a frame allows
/// and recovers smoothly, both channels together so the image does not shift.
/// </summary>
public sealed class AudioLimiter
{
    readonly float _ceiling, _recovery;
    float _gain = 1f;

    /// <summary>A limiter at <paramref name="ceilingDecibels"/> dBFS whose gain recovers over about <paramref name="releaseSeconds"/>.</summary>
    public AudioLimiter(int sampleRate, float ceilingDecibels = -1f, float releaseSeconds = 0.15f)
    {
        _ceiling = AudioLevels.Amplitude(ceilingDecibels);
        _recovery = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The gain it applies now (1 when idle).</summary>
    public float gain => _gain;

    /// <summary>Limits <paramref name="stereo"/> in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            _gain += (1f - _gain) * _recovery;
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            if (peak * _gain > _ceiling) _gain = _ceiling / peak;
            // The clamp only catches rounding: the gain already keeps the samples under the ceiling.
            stereo[i] = Math.Clamp(stereo[i] * _gain, -_ceiling, _ceiling);
            stereo[i + 1] = Math.Clamp(stereo[i + 1] * _gain, -_ceiling, _ceiling);
        }
    }
}
