namespace Thaw.Engine;

/// <summary>Advances every live audio source once per frame on real time and hands the voices to the device.</summary>
public static class AudioSystem
{
    static readonly List<AudioSource> Live = [];

    /// <summary>Where sound goes; silent until the host sets a real device at start-up.</summary>
    public static IAudioDevice device { get; set; } = new SilentAudioDevice();

    internal static void Add(AudioSource source) => Live.Add(source);

    internal static void Remove(AudioSource source) => Live.Remove(source);

    /// <summary>Advances the live sources; the frame loop runs it in its place in the frame.</summary>
    internal static IFrameSystem Clock { get; } = new SourceClock();

    sealed class SourceClock : IFrameSystem
    {
        public void AfterUpdate()
        {
            float dt = Time.unscaledDeltaTime;
            for (int i = 0; i < Live.Count; i++) Live[i].Advance(dt);
            device.Tick();
        }

        public void Reset()
        {
            foreach (var source in Live.ToArray()) source.Stop();
            Live.Clear();
            AudioBus.ResetAll();
        }
    }
}
