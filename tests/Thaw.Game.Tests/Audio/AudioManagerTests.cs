/*
 * Drives one AudioManager through play, toggle, stop and resume, and reads the playback position
 * off its SoundSource. The cases share one rule: a pause keeps the position, whichever call ends
 * it. Time moves only through Frames, where 60 frames make one second.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Audio;

public class AudioManagerTests : GameTest
{
    /// <summary>
    /// Six seconds at 44100 samples a second, longer than the test plays, so looping never wraps
    /// the position.
    /// </summary>
    static readonly AudioClip Song = new("song", new float[44100 * 6]);
    static readonly AudioClip Beep = new("beep", new float[4410]);
    readonly AudioManager _audio;
    readonly Button _musicButton;

    public AudioManagerTests()
    {
        // These switches are static and outlive a test, so they are set before the component is
        // created.
        AudioManager.IsSoundOn = AudioManager.IsMusicOn = true;
        _audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        var buttonObject = new SceneObject("MusicBtn");
        _musicButton = buttonObject.AddComponent<Button>();
        _musicButton.targetGraphic = buttonObject.AddComponent<Image>();
    }

    float MusicTime => _audio.SoundSource!.time;

    [Fact]
    public void Music_starts_from_the_beginning_and_every_way_back_goes_on_where_it_paused()
    {
        _audio.PlaySingleBg(Song, 1f, loop: true);
        Assert.Equal(0f, MusicTime);
        Frames(120);
        Assert.Equal(2f, MusicTime, 1);

        _audio.MusicToggling(_musicButton);
        Frames(60);
        _audio.MusicToggling(_musicButton);
        // The 60 frames spent switched off add nothing: still 2 s.
        Assert.Equal(2f, MusicTime, 1);
        Assert.True(_audio.SoundSource!.isPlaying);

        Frames(60);
        _audio.StopSingle();
        Frames(60);
        _audio.ResumeBgSound();
        // One more second was played before the stop, giving 3 s, and the silent second is again
        // not counted.
        Assert.Equal(3f, MusicTime, 1);
        Assert.True(_audio.SoundSource!.isPlaying);

        _audio.StopSingle();
        // Asking for the clip that was stopped continues it at 3 s instead of restarting at 0.
        _audio.PlaySingleBg(Song, 1f, loop: true);
        Assert.Equal(3f, MusicTime, 1);
    }

    [Fact]
    public void A_source_is_named_after_the_clip_it_is_given()
    {
        _audio.PlaySingleSfx(Beep, 1f);
        _audio.PlaySingleBg(Song, 1f, loop: true);
        Assert.Equal("beep", _audio.SfxSource!.name);
        Assert.Equal("song", _audio.SoundSource!.name);
    }
}
