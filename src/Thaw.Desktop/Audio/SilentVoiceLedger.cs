using Thaw.Engine;

namespace Thaw.Desktop.Audio;

/// <summary>Plays nothing, as the silent device does, but keeps the voices a sound device would hold, so a voice never stopped shows without a sound card.</summary>
internal sealed class SilentVoiceLedger : IAudioDevice
{
    readonly HashSet<AudioVoice> _held = new(ReferenceEqualityComparer.Instance);

    /// <summary>Voices started and not stopped.</summary>
    public int count => _held.Count;

    public void Start(AudioVoice voice) => _held.Add(voice);
    public void Stop(AudioVoice voice) => _held.Remove(voice);
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void Update(AudioVoice voice) { }
}
