/*
 * Holds the generated sounds to their rules: one seed gives the same samples, loudness lies within
 * 2 dB of the target for the clip's kind, the peak stays under full scale and both ends are zero.
 * Sounds.Make is tested whole, while ClipMastering.Finish and ClipWriter are driven directly with
 * made-up signals that reach the edge cases. Spectrum measures the folded tones, which a peak or
 * loudness check can't tell from the tone itself.
 */
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class ClipTests
{
    static readonly string[] RegistryClips =
    [
        "MainMenuClip", "LevelSelectionClip", "GamePlayClip", "PlayButtonClick", "CloseButtonClip", "GenericButtonClip",
        "LevelFailedClip", "LevelSuccessClip", "AchievementUnlockedClip", "JumpScars", "typewritterEfect", "grab",
        "PanelOpening", "DoorOpen", "Collision", "Fire", "Spark",
    ];

    [Fact]
    public void Every_clip_is_made_alike_for_one_seed_to_its_kinds_loudness_under_full_scale_and_from_zero_to_zero()
    {
        // The first argument is the superset: names in the registry list must be known to Sounds,
        // while Sounds may offer more.
        Assert.Subset(Sounds.ClipNames.ToHashSet(), RegistryClips.Concat(["Footstep", "FootstepStone", "FootstepWood", "Throw"]).ToHashSet());
        foreach (var name in Sounds.ClipNames)
            foreach (var seed in new[] { 42, 43 })
            {
                var clip = Sounds.Make(name, seed);
                Assert.Equal(name, clip.name);
                Assert.True(clip.data.SequenceEqual(Sounds.Make(name, seed).data), $"{name} differs between two makes with one seed");
                Assert.InRange(AudioLevels.LoudnessDecibels(clip), ClipLoudness.TargetDecibels(Sounds.KindOf(name)) - 2, ClipLoudness.TargetDecibels(Sounds.KindOf(name)) + 2);
                Assert.True(AudioLevels.PeakDecibels(clip.data) < 0, $"{name} clips");
                // Starting and ending on zero keeps playback from clicking at its edges or at a
                // loop's wrap.
                Assert.Equal(0, clip.data[0]);
                Assert.Equal(0, clip.data[^1]);
            }
    }

    [Fact]
    public void Effects_stand_over_the_music_and_clicks_and_steps_under_it_loud_to_soft()
    {
        float music = ClipLoudness.TargetDecibels(ClipKind.Music);
        Assert.InRange(ClipLoudness.TargetDecibels(ClipKind.Effect) - music, 4, 6);
        Assert.True(ClipLoudness.TargetDecibels(ClipKind.Quiet) < ClipLoudness.TargetDecibels(ClipKind.Effect));
    }

    [Fact]
    public void A_target_that_would_clip_rounds_the_peaks_off_and_still_reaches_the_loudness_and_silence_stays_silent()
    {
        // A soft hum with rare spikes 30 dB over it: the gain to the target would put the spikes far over full scale.
        var samples = new float[22050];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.01f * MathF.Sin(i * 0.1f) + (i % 2000 == 1000 ? 0.3f : 0);
        // Finish works in place, so the same array is measured afterwards.
        ClipMastering.Finish(samples, ClipKind.Effect, 22050);
        Assert.True(samples.Max(MathF.Abs) <= ClipMastering.Ceiling);
        Assert.InRange(AudioLevels.LoudnessDecibels(samples, 22050), -17, -15);

        var silence = new float[1000];
        ClipMastering.Finish(silence, ClipKind.Music, 22050);
        // Silence has no loudness to scale from, so a gain worked out as target over level would
        // be infinite and turn the zeros into NaN, which this would catch.
        Assert.All(silence, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Another_seed_gives_another_footstep_and_unknown_clips_are_refused()
    {
        foreach (var name in new[] { "Footstep", "FootstepStone", "FootstepWood", "Throw" })
            Assert.False(Sounds.Make(name, 1).data.SequenceEqual(Sounds.Make(name, 2).data), name);
        Assert.Throws<ArgumentException>(() => Sounds.Make("NoSuchClip", 1));
    }

    [Theory]
    [InlineData("Square")]
    [InlineData("Saw")]
    [InlineData("Triangle")]
    public void A_high_tone_folds_back_little_under_nyquist(string waveform)
    {
        var shape = Enum.Parse<Waveform>(waveform);
        // At 2,960 Hz the 5th and 7th harmonics (14.8 and 20.7 kHz) would fold back to 7,250 and 1,330 Hz: naively
        // at -14 and -17 dB for a square. Far under the tone is where it is heard, so that is held lowest.
        var w = new ClipWriter(1f);
        w.Tone(0, 1f, 2960, 2960, shape, 0.5f, attack: 0, release: 0);
        // The aliases follow from a rate of 22,050 Hz: 5 × 2,960 = 14,800 and 22,050 − 14,800 =
        // 7,250; 7 × 2,960 = 20,720 and 22,050 − 20,720 = 1,330. The limits are relative to the
        // strongest bin, so the tone's own amplitude doesn't matter.
        foreach (var (alias, most) in new[] { (1330.0, -55.0), (7250.0, -28.0) })
            Assert.True(Spectrum.RelativeDecibels(w.mix, w.rate, alias) < most, $"{shape} folds back at {alias} Hz");
    }
}
