/*
 * Runs the game with an AudioMixer that writes to a tape in place of the silent device, then
 * asserts on the recorded peak. One test piles the loudest effects onto the music and checks the
 * ceiling; the other triggers a footstep and a crate throw under different settings and expects
 * either sound or complete silence. The device is static, so Dispose puts the silent one back
 * before the base class cleans up.
 */
using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Audio;

/// <summary>What the player hears: the game's own clips through the mixer, recorded frame by frame.</summary>
public class SoundMixTests : GameTest
{
    readonly AudioTape _tape = new();

    /// <summary>
    /// The base constructor has already run by now, so this device replaces whatever it set up.
    /// </summary>
    public SoundMixTests() => AudioSystem.device = new AudioMixer { output = _tape };

    public override void Dispose()
    {
        AudioSystem.device = new SilentAudioDevice();
        base.Dispose();
    }

    static SoundManager Sound => SoundManager.Instance!;

    [Fact]
    public void The_loudest_effects_together_over_the_gameplay_music_stay_under_the_ceiling()
    {
        StartLevel(6);
        var registry = AudioClipsSource.Instance!;
        // Reflection picks up public AudioClip fields, so a new effect joins the contest by
        // itself. KindOf gets the field's name, which must therefore be a name that Sounds knows.
        var loudest = typeof(AudioClipsSource).GetFields()
            .Where(f => f.FieldType == typeof(AudioClip) && Sounds.KindOf(f.Name) == ClipKind.Effect)
            .Select(f => (AudioClip)f.GetValue(registry)!)
            .OrderByDescending(c => AudioLevels.PeakDecibels(c.data))
            .Take(3).ToList();
        Frames(30);
        // Two explosions in one frame on top of the three loudest effects.
        foreach (var clip in loudest.Append(registry.JumpScars!).Append(registry.JumpScars!)) Sound.PlayEffect(clip);
        Frames(120);

        Assert.True(Sound.MusicSource.isPlaying);
        Assert.True(_tape.PeakDecibels() <= AudioMixer.CeilingDecibels + 1e-4f, $"the mix peaks at {_tape.PeakDecibels():F2} dBFS");
    }

    [Theory]
    [InlineData("everything on")]
    [InlineData("effects switch off")]
    [InlineData("master switch off")]
    [InlineData("master switch stored off")]
    [InlineData("effects volume at 0")]
    public void Footsteps_and_crate_throws_obey_the_effects_switch_the_master_switch_and_the_effects_volume(string setting)
    {
        // Level 0 has a crate lying about.
        PlayFromIntroEnd(0);
        var feet = Level.Player.GetComponent<footSteps>()!;
        var crate = SceneManager.FindObjectsOfType<ThrowObject>()[0];
        // The music is heard through its own bus; turned down, only what the steps and the crate make is left.
        PlayerSettings.MusicVolume = 0;
        // "everything on" has no case: it is the control run, which proves that the tape would
        // hear the steps and the throw.
        switch (setting)
        {
            case "effects switch off": Sound.EffectsEnabled = false; break;
            case "master switch off": Sound.Pause(); break;
            case "master switch stored off":
                // The stored switch is read only when a manager is created. So the old one is
                // destroyed, a frame passes, the singleton forgets it, and the next use of Sound
                // makes a new one that reads "False".
                SceneObject.Destroy(Sound.sceneObject);
                Frames(1);
                Singleton<SoundManager>.ForgetForTests();
                Prefs.SetString(SoundManager.SoundSettingsKey, "False");
                Assert.False(Sound.EnableSounds);
                break;
            case "effects volume at 0": PlayerSettings.EffectsVolume = 0; break;
        }
        Frames(30);
        // Wipes what the level and the switching left on the tape, so that the peak belongs to the
        // two calls below.
        _tape.Clear();
        feet.FootStepSounds();
        crate.RandomAudio();
        Frames(30);

        float peak = _tape.PeakDecibels();
        // Switched off must mean no signal at all: only samples of exact zero give minus infinity,
        // and a faint leak would fail.
        if (setting == "everything on") Assert.True(peak > -40, $"steps and throw peak at {peak:F1} dBFS");
        else Assert.True(float.IsNegativeInfinity(peak), $"{setting}: heard at {peak:F1} dBFS");
    }
}
