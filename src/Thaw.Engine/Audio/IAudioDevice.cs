namespace Thaw.Engine;

/// <summary>
/// Where voices become sound. The engine keeps every voice's state and clock; the device only mirrors the
/// calls. <see cref="SilentAudioDevice"/> is the default (headless, no sound card).
/// </summary>
public interface IAudioDevice
{
    /// <summary>A voice starts at its position.</summary>
    void Start(AudioVoice voice);

    /// <summary>A voice ends for good.</summary>
    void Stop(AudioVoice voice);

    /// <summary>A voice holds where it is.</summary>
    void Pause(AudioVoice voice);

    /// <summary>A held voice goes on.</summary>
    void Resume(AudioVoice voice);

    /// <summary>A voice's volume or looping changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Once per frame, after the engine advanced the voices.</summary>
    void Tick() { }
}

/// <summary>Plays nothing; the engine's voices still run their clocks, so a clip "plays" for its length.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <inheritdoc />
    public void Start(AudioVoice voice) { }
    /// <inheritdoc />
    public void Stop(AudioVoice voice) { }
    /// <inheritdoc />
    public void Pause(AudioVoice voice) { }
    /// <inheritdoc />
    public void Resume(AudioVoice voice) { }
    /// <inheritdoc />
    public void Update(AudioVoice voice) { }
}
