/*
 * Exercises SoundManager, which plays effects on one source and music on another behind a master
 * switch, a switch for each of the two, and bus volumes. Most checks go through the shared
 * instance; where the stored master switch matters, the test writes Prefs first and then adds a
 * second manager, because the value is read at creation. Results are read from voice counts,
 * positions and flags, not from the sound itself.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Audio;

public class SoundManagerTests : GameTest
{
    /// <summary>
    /// Silent data will do here. Song must be far longer than Beep, since one test waits for the
    /// beeps to run out while the music plays on.
    /// </summary>
    static readonly AudioClip Beep = new("beep", new float[4410]);
    static readonly AudioClip Song = new("song", new float[44100 * 4]);

    static SoundManager Sound => SoundManager.Instance!;

    [Fact]
    public void Its_two_sources_are_told_apart_by_name_on_the_holder()
    {
        Assert.Equal("(AudioSource)FG", Sound.EffectsSource.name);
        Assert.Equal("(AudioSource)BG", Sound.MusicSource.name);
        Assert.Equal("(singleton) SoundManager", Sound.sceneObject.name);
    }

    [Fact]
    public void Effects_overlap_and_music_restarts_from_the_beginning()
    {
        Sound.PlayEffect(Beep);
        Sound.PlayEffect(Beep);
        Assert.Equal(2, Sound.EffectsSource.voiceCount);
        Sound.PlayBackgroundMusic(Song);
        Frames(60);
        // The position has to have moved on first, or the return to 0 below would prove nothing.
        Assert.True(Sound.MusicSource.time > 0.9f);
        Assert.True(Sound.MusicSource.loop);
        Sound.PlayBackgroundMusic(Song);
        Assert.Equal(0f, Sound.MusicSource.time);
        Assert.True(Sound.MusicSource.isPlaying);
        Frames(20);
        Assert.Equal(0, Sound.EffectsSource.voiceCount);
    }

    [Fact]
    public void With_the_master_switch_off_only_the_two_argument_effect_plays()
    {
        // The stored switch is read at creation; it gates requests and leaves the sources enabled.
        Prefs.SetString(SoundManager.SoundSettingsKey, " false ");
        // The stored text counts as false despite its spaces and lower case, as Boolean parsing
        // trims and ignores case.
        var quiet = new Thaw.Engine.SceneObject("quiet").AddComponent<SoundManager>();
        Assert.False(quiet.EnableSounds);
        quiet.PlayEffect(Beep);
        quiet.PlayBackgroundMusic(Song);
        quiet.PlayVocal(Beep);
        Assert.Equal(0, quiet.EffectsSource.voiceCount);
        Assert.False(quiet.MusicSource.isPlaying);
        // The second argument makes the effect loop, and this form starts the source even though
        // the switch is off.
        quiet.PlayEffect(Beep, true);
        Assert.True(quiet.EffectsSource.isPlaying);
        Assert.True(quiet.EffectsSource.loop);
    }

    [Fact]
    public void Music_and_effects_switches_silence_only_their_own_source()
    {
        Sound.MusicEnabled = false;
        Sound.PlayBackgroundMusic(Song);
        Sound.PlayEffect(Beep);
        Assert.False(Sound.MusicSource.isPlaying);
        Assert.Equal(1, Sound.EffectsSource.voiceCount);
        Sound.MusicEnabled = true;
        // The song asked for while music was off is remembered: turning the switch on starts it
        // without a new request.
        Assert.True(Sound.MusicSource.isPlaying);

        // One beep is still sounding, as no frame has run since. The count of 0 below therefore
        // means that the switch stopped that voice as well as refusing the new one.
        Sound.EffectsEnabled = false;
        Sound.PlayEffect(Beep);
        Assert.Equal(0, Sound.EffectsSource.voiceCount);
        Assert.True(Sound.MusicSource.isPlaying);
        Assert.True(Sound.EnableSounds);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void Volumes_are_clamped_on_the_buses(float set, float heard)
    {
        // One value is set on both volumes and read back from the buses: -2 is heard as 0 and 3 as
        // 1.
        Sound.EffectsVolume = set;
        Sound.MusicVolume = set;
        Assert.Equal(heard, AudioBus.effects.volume);
        Assert.Equal(heard, AudioBus.music.volume);
    }

    [Fact]
    public void Play_without_a_default_clip_warns_and_a_bad_stored_switch_keeps_sound_on()
    {
        Sound.Play();
        Assert.True(Logged("Default Audio Clip is required for SoundManager "));
        // Set only after the first Play, which needs the clip to be missing in order to warn.
        Sound.DefaultBGClip = Song;
        Sound.Play();
        Assert.Same(Song, Sound.MusicSource.clip);

        Prefs.SetString(SoundManager.SoundSettingsKey, "maybe");
        var other = new Thaw.Engine.SceneObject("other").AddComponent<SoundManager>();
        // Text that can't be parsed is logged and leaves the switch at on, so a damaged setting
        // does not mute the game.
        Assert.True(other.EnableSounds);
        Assert.True(Logged("was not recognized as a valid Boolean"));
    }

    [Fact]
    public void The_gameplay_scene_starts_its_music_and_a_completed_level_its_jingle()
    {
        PlayFromIntroEnd(0);
        Assert.Same(AudioClipsSource.Instance!.GamePlayClip, Sound.MusicSource.clip);
        Assert.True(Sound.MusicSource.isPlaying);
        Ui.OnLevelComplete();
        Assert.Equal(1, Sound.EffectsSource.voiceCount);
    }
}
