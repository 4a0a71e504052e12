/*
 * Checks the peak and loudness measures of AudioLevels against 440 Hz sines whose levels are known
 * beforehand.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Audio;

public class AudioLevelsTests
{
    static float[] Sine(float amplitude, float seconds, int rate = 44100) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * 440 * i / rate)).ToArray();

    [Fact]
    public void A_full_scale_sine_peaks_at_0_dB_and_is_3_dB_quieter_in_loudness()
    {
        var sine = Sine(1, 1);
        Assert.Equal(0, AudioLevels.PeakDecibels(sine), 0.01f);
        // A sine's root mean square is its peak divided by √2, and 20·log10(0.7071) is -3.01.
        Assert.Equal(-3.01f, AudioLevels.LoudnessDecibels(sine, 44100), 0.05f);
    }

    [Fact]
    public void Loudness_is_the_loudest_window_not_the_average_over_the_clip()
    {
        // A 400 ms burst in four seconds of near silence is as loud as the burst alone.
        var clip = new float[4 * 44100];
        // The burst fills a tenth of the clip, so averaging the power over all of it would read 10
        // dB lower.
        Sine(0.5f, 0.4f).CopyTo(clip, 2 * 44100);
        Assert.Equal(AudioLevels.LoudnessDecibels(Sine(0.5f, 0.4f), 44100), AudioLevels.LoudnessDecibels(clip, 44100), 0.05f);
    }
}
