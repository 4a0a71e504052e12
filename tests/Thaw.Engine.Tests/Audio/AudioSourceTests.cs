/*
 * Checks audio sources without any sound hardware. A source plays its own clip, which can be
 * paused, looped and timed, and beside it any number of one-shots, each a voice counted by
 * voiceCount. Ticking the frame loop moves the clocks on, and the device in the static
 * AudioSystem.device is told of each voice's changes. Most tests use the silent device and read
 * the source, while the last two swap in a recorder and read what it was told.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float Frame = 1f / 60f;

    public AudioSourceTests()
    {
        FrameLoop.Reset();
        AudioSystem.device = new SilentAudioDevice();
    }

    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds, so 0.2 s makes
    /// 200 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], frequency: 1000);

    static AudioSource MakeSource() => new SceneObject("Speaker").AddComponent<AudioSource>();

    static void Run(float seconds)
    {
        // Adding 1/60 repeatedly drifts slightly, and the small margin keeps that drift from
        // adding a frame: 0.3 s is 18 ticks.
        for (float t = 0; t < seconds - 1e-4f; t += Frame) FrameLoop.Tick(Frame);
    }

    [Fact]
    public void Overlapping_one_shots_all_sound_and_leave_the_own_clip_alone()
    {
        var source = MakeSource();
        var music = Clip("music", 10);
        source.clip = music;
        source.Play();
        source.PlayOneShot(Clip("click", 0.2f));
        source.PlayOneShot(Clip("boom", 0.5f));
        Assert.Equal(3, source.voiceCount);

        // At 0.3 s the 0.2 s click has ended and the 0.5 s boom has not; at 0.6 s only the music
        // is left.
        Run(0.3f);
        Assert.Equal(2, source.voiceCount);
        Run(0.3f);
        Assert.Equal(1, source.voiceCount);
        Assert.Same(music, source.clip);
        Assert.Equal(0.6f, source.time, 2);
    }

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_and_a_loop_goes_round()
    {
        var source = MakeSource();
        source.clip = Clip("jingle", 0.5f);
        source.Play();
        Run(0.4f);
        Assert.True(source.isPlaying);
        Run(0.2f);
        Assert.False(source.isPlaying);
        // Reaching the end rewinds the clock to 0 rather than leaving it at the clip's length.
        Assert.Equal(0f, source.time);

        source.loop = true;
        source.Play();
        Run(0.6f);
        Assert.True(source.isPlaying);
        // 0.6 s into a 0.5 s loop is 0.1 s into the second round.
        Assert.Equal(0.1f, source.time, 2);
    }

    [Fact]
    public void Audio_clocks_run_on_real_time_while_the_game_is_slowed()
    {
        var source = MakeSource();
        source.clip = Clip("jingle", 1f);
        source.Play();
        Time.timeScale = 0.1f;
        Run(0.5f);
        // On scaled time the clock would read only 0.05.
        Assert.Equal(0.5f, source.time, 2);
    }

    [Fact]
    public void Disabled_source_is_silent_and_goes_on_when_enabled_again()
    {
        var source = MakeSource();
        source.clip = Clip("music", 10);
        source.Play();
        Run(1f);

        source.enabled = false;
        Assert.False(source.isPlaying);
        // A one-shot asked for while disabled is refused, not queued, and the held music is not
        // counted as a voice either.
        source.PlayOneShot(Clip("click", 0.2f));
        Assert.Equal(0, source.voiceCount);
        Run(1f);

        source.enabled = true;
        Assert.True(source.isPlaying);
        // The second spent disabled does not count, so the music resumes at 1 s, where it was
        // held.
        Assert.Equal(1f, source.time, 2);
    }

    [Fact]
    public void Play_asked_while_disabled_starts_only_once_the_source_is_enabled()
    {
        var source = MakeSource();
        source.enabled = false;
        source.clip = Clip("menu", 5);
        source.loop = true;
        // The request is remembered although nothing sounds. Enabling then starts the clip from 0,
        // with none of the waiting time added.
        source.Play();
        Run(0.5f);
        Assert.False(source.isPlaying);

        source.enabled = true;
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Play_restarts_pause_holds_and_stop_ends_everything()
    {
        var source = MakeSource();
        source.clip = Clip("music", 10);
        source.Play();
        Run(1f);
        source.Play();
        Assert.Equal(0f, source.time);

        Run(0.5f);
        source.Pause();
        Run(1f);
        Assert.False(source.isPlaying);
        // The second Play reset the clock, so only the 0.5 s before the pause shows.
        Assert.Equal(0.5f, source.time, 2);
        source.UnPause();
        Assert.True(source.isPlaying);

        // Started so that Stop has two voices to end, the source's own clip and a one-shot.
        source.PlayOneShot(Clip("click", 1));
        source.Stop();
        Assert.Equal((false, 0, 0f), (source.isPlaying, source.voiceCount, source.time));
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void Volume_is_clamped(float set, float expected)
    {
        var source = MakeSource();
        source.volume = set;
        Assert.Equal(expected, source.volume);
    }

    [Fact]
    public void The_device_sees_every_voice_start_pause_resume_and_end()
    {
        var device = new RecordingDevice();
        AudioSystem.device = device;
        var source = MakeSource();
        source.clip = Clip("music", 10);
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("click", 0.1f), volumeScale: 0.5f);
        Run(0.2f);
        source.enabled = false;
        source.enabled = true;
        source.Stop();

        // The click starts at source volume × scale, 0.5 × 0.5 = 0.25, and ends during the 0.2 s
        // run, so disabling pauses the music alone. Disabling must send a pause and not a stop, or
        // the position would be lost.
        Assert.Equal(["start music 0.5", "start click 0.25", "stop click", "pause music", "resume music", "stop music"], device.calls);
    }

    [Fact]
    public void Removing_the_object_stops_its_voices()
    {
        var device = new RecordingDevice();
        AudioSystem.device = device;
        var source = MakeSource();
        source.clip = Clip("music", 10);
        source.Play();
        SceneObject.Destroy(source.sceneObject);
        // One tick is given before looking, so a removal carried out during the frame also passes.
        FrameLoop.Tick(Frame);
        Assert.Contains("stop music", device.calls);
    }

    /// <summary>
    /// Writes each call as text so that order and volume can be compared as one list. Update adds
    /// nothing, which keeps the list to changes of state.
    /// </summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> calls = [];
        public void Start(AudioVoice voice) => calls.Add($"start {voice.clip.name} {voice.volume}");
        public void Stop(AudioVoice voice) => calls.Add($"stop {voice.clip.name}");
        public void Pause(AudioVoice voice) => calls.Add($"pause {voice.clip.name}");
        public void Resume(AudioVoice voice) => calls.Add($"resume {voice.clip.name}");
        public void Update(AudioVoice voice) { }
    }
}
