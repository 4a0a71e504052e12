namespace Thaw.Engine;

/// <summary>
/// Holds interleaved stereo under a ceiling with a short look-ahead: the sound is delayed by
/// <see cref="LookAheadFrames"/> so the gain can glide down before a peak instead of jumping at it, and glides back
/// up after it. Both channels share the gain, so the image does not shift.
/// </summary>
public sealed class AudioLimiter
{
    /// <summary>How far ahead it looks, which is also the delay it adds (about 1.5 ms at 44.1 kHz).</summary>
    public const int LookAheadFrames = 64;

    readonly float _ceiling, _recovery;
    // The delayed frames, the gains each coming frame needs, and the held gains the output gain is the mean of.
    readonly float[] _delay = new float[LookAheadFrames * 2];
    readonly float[] _needed = new float[LookAheadFrames + 1];
    readonly float[] _held = new float[LookAheadFrames + 1];
    double _heldSum = LookAheadFrames + 1;
    float _hold = 1f, _gain = 1f;
    long _frame;

    /// <summary>A limiter at <paramref name="ceilingDecibels"/> dBFS whose gain recovers over about <paramref name="releaseSeconds"/>.</summary>
    public AudioLimiter(int sampleRate, float ceilingDecibels = -1f, float releaseSeconds = 0.15f)
    {
        _ceiling = AudioLevels.Amplitude(ceilingDecibels);
        _recovery = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1f);
    }

    /// <summary>The gain it applied to the last frame (1 when idle).</summary>
    public float gain => _gain;

    /// <summary>Limits <paramref name="stereo"/> in place; what comes out is what went in <see cref="LookAheadFrames"/> frames earlier.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2, _frame++)
        {
            float peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            _needed[_frame % _needed.Length] = peak > _ceiling ? _ceiling / peak : 1f;
            // The gain the frame leaving now may have: the least any frame up to a look-ahead after it needs,
            // recovering no faster than the release.
            float least = 1f;
            foreach (var needed in _needed) least = MathF.Min(least, needed);
            _hold = MathF.Min(least, _hold + (1f - _hold) * _recovery);
            int slot = (int)(_frame % _held.Length);
            _heldSum += _hold - _held[slot];
            _held[slot] = _hold;
            // The mean of the held gains over a look-ahead is a glide, and never more than any frame it covers needs.
            _gain = (float)(_heldSum / _held.Length);

            int delayed = (int)(_frame % LookAheadFrames) * 2;
            float left = _delay[delayed], right = _delay[delayed + 1];
            _delay[delayed] = stereo[i];
            _delay[delayed + 1] = stereo[i + 1];
            // The clamp only catches rounding: the gain already keeps the samples under the ceiling.
            stereo[i] = Math.Clamp(left * _gain, -_ceiling, _ceiling);
            stereo[i + 1] = Math.Clamp(right * _gain, -_ceiling, _ceiling);
        }
    }
}
