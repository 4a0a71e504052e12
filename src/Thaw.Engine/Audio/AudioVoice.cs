namespace Thaw.Engine;

/// <summary>One sounding clip of a source: the source's own clip or a one-shot. The engine keeps its clock.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        this.source = source;
        this.clip = clip;
        this.volume = volume;
        this.loop = loop;
    }

    /// <summary>The source that plays it: its bus, place and spatial settings.</summary>
    public AudioSource source { get; }

    /// <summary>What it plays.</summary>
    public AudioClip clip { get; }

    /// <summary>Effective volume 0..1.</summary>
    public float volume { get; internal set; }

    /// <summary>Starts over at the end instead of finishing.</summary>
    public bool loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float position { get; internal set; }

    /// <summary>Held where it is.</summary>
    public bool paused { get; internal set; }

    /// <summary>Advances the clock; false once a non-looping voice has finished.</summary>
    internal bool Advance(float dt)
    {
        if (paused) return true;
        position += dt;
        float length = clip.length;
        if (position < length) return true;
        if (!loop || length <= 0) return false;
        position %= length;
        return true;
    }
}
