namespace Thaw.Engine;

/// <summary>
/// A group of sources mixed under one switch and one volume: <see cref="music"/> or <see cref="effects"/>. Each bus
/// also sits a fixed headroom under full scale, so a few loud voices together stay under the limiter's ceiling.
/// </summary>
public sealed class AudioBus
{
    AudioBus(string name, float headroomDecibels, float fadeSeconds)
    {
        this.name = name;
        this.headroomDecibels = headroomDecibels;
        this.fadeSeconds = fadeSeconds;
    }

    /// <summary>The looping music of the scenes.</summary>
    public static AudioBus music { get; } = new("music", -6, fadeSeconds: 0.3f);

    /// <summary>Every other sound: effects, clicks, steps; the default bus of a source.</summary>
    public static AudioBus effects { get; } = new("effects", -6, fadeSeconds: 0.005f);

    /// <summary>The bus's name.</summary>
    public string name { get; }

    /// <summary>How far under full scale the bus is mixed, in dB.</summary>
    public float headroomDecibels { get; }

    /// <summary>How long its voices take to fade in at a start and out at a stop or pause; music cross-fades over it.</summary>
    public float fadeSeconds { get; }

    /// <summary>Volume 0..1 (values outside are clamped), a gain, not a slider position.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
    float _volume = 1f;

    /// <summary>A disabled bus is silent; its voices run on unheard.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The gain the mixer gives every voice of the bus.</summary>
    public float gain => enabled ? _volume * AudioLevels.Amplitude(headroomDecibels) : 0;

    /// <summary>Both buses back to on, full volume (a fresh run).</summary>
    internal static void ResetAll()
    {
        foreach (var bus in new[] { music, effects }) (bus.enabled, bus.volume) = (true, 1f);
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
