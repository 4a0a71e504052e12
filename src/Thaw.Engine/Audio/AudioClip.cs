namespace Thaw.Engine;

/// <summary>A sound held in memory as PCM samples between -1 and 1, channels interleaved.</summary>
public sealed class AudioClip
{
    readonly float[] _data;

    /// <summary>A clip over <paramref name="data"/> (kept, not copied).</summary>
    public AudioClip(string name, float[] data, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (data.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames", nameof(data));
        this.name = name;
        _data = data;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int samples => _data.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> data => _data;

    /// <inheritdoc />
    public override string ToString() => name;
}
