namespace Thaw.Engine;

/// <summary>Where the mixed stereo goes: a sound card that pulls it on its own thread, or a recording for tests and figures.</summary>
public interface IAudioOutput
{
    /// <summary>Once per frame on the main thread, after the mixer took the voices' gains: a recording takes the frame's share here.</summary>
    void Pump(AudioMixer mixer);
}
