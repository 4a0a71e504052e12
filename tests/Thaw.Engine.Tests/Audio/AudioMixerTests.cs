/*
 * Drives the mixer through the engine's frame loop and checks the stereo samples that reach an
 * AudioTape. The constructor resets the loop and installs a new mixer, with the tape as its
 * output, as the AudioSystem device. Tests then create sources, start clips and call Run, which
 * ticks frames of 1/60 s; at 44100 Hz that is 735 sample frames a tick, the 735 used in the sample
 * positions. Expected values are mostly a clip's level times the headroom of its bus.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Audio;

public class AudioMixerTests
{
    const float Frame = 1f / 60f;
    readonly AudioTape _tape = new();
    readonly AudioMixer _mixer;

    public AudioMixerTests()
    {
        FrameLoop.Reset();
        _mixer = new AudioMixer { output = _tape };
        AudioSystem.device = _mixer;
    }

    // A constant level shows the mixer's gains and fades directly in the samples.
    static AudioClip Level(string name, float level, float seconds) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * AudioMixer.SampleRate)).ToArray(), AudioMixer.SampleRate);

    /// <summary>
    /// The position has no effect on the sound until spatialBlend is raised, as the flat source in
    /// the distance test shows.
    /// </summary>
    static AudioSource Source(AudioBus bus, Vector3 at = default)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.bus = bus;
        source.transform.position = at;
        return source;
    }

    static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
    }

    static float Headroom(AudioBus bus) => AudioLevels.Amplitude(bus.headroomDecibels);

    /// <summary>
    /// Samples alternate left and right, so frame 3 has its left sample at index 6 and its right at
    /// 7.
    /// </summary>
    static float Left(ReadOnlySpan<float> stereo, int frame) => stereo[2 * frame];

    static float LargestStep(ReadOnlySpan<float> stereo)
    {
        float step = 0;
        // Two samples back is the same channel one frame earlier; comparing direct neighbours
        // would measure the difference between left and right.
        for (int i = 2; i < stereo.Length; i++) step = MathF.Max(step, MathF.Abs(stereo[i] - stereo[i - 2]));
        return step;
    }

    [Fact]
    public void The_limiter_holds_full_scale_voices_under_the_ceiling_and_leaves_a_quiet_mix_alone()
    {
        var loud = Level("loud", 1f, 1);
        var source = Source(AudioBus.effects);
        for (int i = 0; i < 3; i++) source.PlayOneShot(Level("loud" + i, 1f, 1));
        source.PlayOneShot(loud);
        Run(30);
        Assert.True(_tape.PeakDecibels() <= AudioMixer.CeilingDecibels + 1e-4f, $"peak {_tape.PeakDecibels()} dBFS");

        // Once the loud voices end the gain recovers: a quiet voice plays at exactly its level.
        Run(120);
        // The loud clips last 1 s and had played for 0.5 s, so the 120 frames leave about 1.5 s of
        // recovery. Clearing the tape keeps that stretch out of the quiet reading.
        _tape.Clear();
        source.PlayOneShot(Level("quiet", 0.25f, 1));
        Run(30);
        Assert.Equal(0.25f * Headroom(AudioBus.effects), Left(_tape.samples, _tape.samples.Length / 2 - 1), 4);
    }

    [Fact]
    public void Music_fades_in_out_and_across_without_a_step()
    {
        var source = Source(AudioBus.music);
        source.loop = true;
        source.clip = Level("first", 0.8f, 2);
        source.Play();
        Run(30);
        // Playing a second clip on a music source that still sounds must cross over from 0.8 to
        // -0.5, a change of 1.3, which is the 1.3 in the step limit below.
        source.clip = Level("second", -0.5f, 2);
        source.Play();
        Run(40);
        source.Stop();
        Run(30);

        var heard = _tape.samples;
        float gain = Headroom(AudioBus.music);
        Assert.True(MathF.Abs(heard[0]) < 1e-4f, $"starts at {heard[0]}");
        Assert.Equal(0f, heard[^1]);
        // Frame 20 lies within the first clip's 30 frames, and frame 60 is 30 frames after the
        // switch, so both readings fall where the fades are over.
        Assert.Equal(0.8f * gain, Left(heard, 20 * 735), 3);
        Assert.Equal(-0.5f * gain, Left(heard, 60 * 735), 3);
        // The steepest a smoothstep fade moves is 1.5 times its mean slope; a cut would move the whole level at once.
        Assert.True(LargestStep(heard) < 2 * 1.3f * gain / (AudioBus.music.fadeSeconds * AudioMixer.SampleRate),
            $"largest step {LargestStep(heard)}");
        Assert.Equal(0, _mixer.voiceCount);
    }

    [Fact]
    public void A_paused_voice_fades_out_holds_its_place_and_fades_back_in()
    {
        // The clip rises evenly from 0 to 1 in four seconds, so a sample's value tells the place
        // in the clip: 0.25 is one second in.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, AudioMixer.SampleRate * 4).Select(i => i / (AudioMixer.SampleRate * 4f)).ToArray(), AudioMixer.SampleRate);
        var source = Source(AudioBus.music);
        source.clip = ramp;
        source.Play();
        Run(60);
        source.Pause();
        Run(60);
        int pausedAt = _tape.samples.Length;
        source.UnPause();
        Run(60);

        var heard = _tape.samples;
        // The tape goes on recording silence during the pause, so this is the last sample before
        // the voice resumes.
        Assert.Equal(0f, heard[pausedAt - 1]);
        Assert.True(LargestStep(heard) < 1e-3f);
        // It goes on from 1.3 s in (the second played and the pause's fade), so a second later it reads at 2.3 s.
        Assert.Equal(2.3f / 4 * Headroom(AudioBus.music), Left(heard, heard.Length / 2 - 1), 2);
    }

    [Fact]
    public void At_most_four_copies_of_one_clip_sound_together()
    {
        var clip = Level("shot", 0.1f, 1);
        var source = Source(AudioBus.effects);
        for (int i = 0; i < 6; i++) source.PlayOneShot(clip);
        Run(20);
        // Six copies are started and four are heard, so the level is 4 × 0.1 = 0.4 before
        // headroom, not 0.6.
        Assert.Equal(AudioMixer.MaxCopiesPerClip * 0.1f * Headroom(AudioBus.effects), Left(_tape.samples, 15 * 735), 4);
    }

    [Fact]
    public void A_bus_switched_off_or_turned_down_silences_every_source_on_it()
    {
        var clip = Level("tone", 0.5f, 10);
        var first = Source(AudioBus.effects);
        var second = Source(AudioBus.effects);
        first.PlayOneShot(clip);
        second.PlayOneShot(clip);
        AudioBus.effects.enabled = false;
        Run(10);
        Assert.Equal(0f, Left(_tape.samples, _tape.samples.Length / 2 - 1));
        // Nothing is played again after this, so the sound below proves that a switched-off bus
        // mutes its voices without ending them.
        AudioBus.effects.enabled = true;
        AudioBus.effects.volume = 0.5f;
        Run(10);
        // Clip level 0.5, bus volume 0.5 and two sources give 0.5 before headroom.
        Assert.Equal(0.5f * 0.5f * 2 * Headroom(AudioBus.effects), Left(_tape.samples, _tape.samples.Length / 2 - 1), 4);
    }

    [Fact]
    public void A_positional_source_falls_off_with_distance_and_pans_to_its_side()
    {
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>();
        // Looking along -x, so -z is on the right.
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var clip = Level("tone", 0.5f, 10);
        var near = Source(AudioBus.effects, at: new Vector3(0, 0, -0.5f));
        var far = Source(AudioBus.effects, at: new Vector3(0, 0, -4f));
        var flat = Source(AudioBus.effects, at: new Vector3(0, 0, -4f));
        near.spatialBlend = far.spatialBlend = 1;

        var heard = new List<(float left, float right)>();
        foreach (var source in new[] { near, far, flat })
        {
            source.PlayOneShot(clip);
            Run(20);
            // The last two samples on the tape are the left and right of the newest frame.
            heard.Add((MathF.Round(_tape.samples[^2], 4), MathF.Round(_tape.samples[^1], 4)));
            source.Stop();
            // Gives the stopped voice time to go silent, or it would add to the next source's
            // reading.
            Run(5);
        }

        float full = MathF.Round(0.5f * Headroom(AudioBus.effects), 4), quarter = MathF.Round(0.5f * Headroom(AudioBus.effects) / 4, 4);
        // At half a unit the level is still full and at four units it is a quarter, both on the
        // right only; the flat source plays in full on both sides.
        Assert.Equal([(0f, full), (0f, quarter), (full, full)], heard);
    }

    [Fact]
    public void Without_an_output_an_ending_voice_is_let_go_at_once()
    {
        // With no output nothing pulls samples, so a fade has nothing to carry it to its end. The
        // 0.1 s shot has run out within the ten frames, and the stopped song must be gone one
        // frame after Stop.
        _mixer.output = null;
        var source = Source(AudioBus.music);
        source.clip = Level("song", 0.5f, 10);
        source.Play();
        source.PlayOneShot(Level("shot", 0.5f, 0.1f));
        Run(10);
        source.Stop();
        Run(1);
        Assert.Equal(0, _mixer.voiceCount);
    }
}
