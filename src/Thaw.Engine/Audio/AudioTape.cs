using System.Runtime.InteropServices;

namespace Thaw.Engine;

/// <summary>
/// An output that records the mix instead of playing it: each frame the samples that frame's real time covers,
/// so a headless run hears exactly what the player would. Its peak and loudness are the mix's figures.
/// </summary>
public sealed class AudioTape : IAudioOutput
{
    readonly List<float> _samples = [];
    float[] _block = [];
    double _owed;

    /// <summary>The recorded stereo, left and right interleaved (valid until the next record or clear).</summary>
    public ReadOnlySpan<float> samples => CollectionsMarshal.AsSpan(_samples);

    /// <summary>Seconds recorded.</summary>
    public float seconds => _samples.Count / 2f / AudioMixer.SampleRate;

    /// <inheritdoc />
    public void Pump(AudioMixer mixer)
    {
        _owed += Time.unscaledDeltaTime * AudioMixer.SampleRate;
        int frames = (int)_owed;
        _owed -= frames;
        if (_block.Length < frames * 2) _block = new float[frames * 2];
        var block = _block.AsSpan(0, frames * 2);
        mixer.Render(block);
        foreach (var s in block) _samples.Add(s);
    }

    /// <summary>The largest sample recorded, in dBFS.</summary>
    public float PeakDecibels() => AudioLevels.PeakDecibels(samples);

    /// <summary>The loudest 400 ms of the recording, in dBFS.</summary>
    public float LoudnessDecibels() => AudioLevels.LoudnessDecibels(samples, AudioMixer.SampleRate, channels: 2);

    /// <summary>Forgets what was recorded.</summary>
    public void Clear() => _samples.Clear();
}
