namespace Thaw.Engine;

/// <summary>Where the mixed stereo goes: a sound card's stream, or a recording for tests and figures.</summary>
public interface IAudioOutput
{
    /// <summary>Once per frame: takes as many frames from <paramref name="mixer"/> as it has room for.</summary>
    void Pump(AudioMixer mixer);
}
