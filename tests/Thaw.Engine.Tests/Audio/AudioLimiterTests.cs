using Thaw.Engine;

namespace Thaw.Engine.Tests.Audio;

public class AudioLimiterTests
{
    [Fact]
    public void Loud_bursts_come_out_under_the_ceiling_with_a_gain_that_glides_and_never_clips()
    {
        // Quiet noise with bursts up to ten dB over full scale, in blocks of uneven size as a sound card asks.
        var random = new Random(7);
        var input = new float[44100 * 2];
        for (int i = 0; i < input.Length; i++)
        {
            float level = i / 2 % 5000 < 1200 ? 3f : 0.3f;
            input[i] = (float)(random.NextDouble() * 2 - 1) * level;
        }
        var output = (float[])input.Clone();
        var limiter = new AudioLimiter(44100);
        for (int at = 0, block = 1; at < output.Length; at += block * 2, block = block % 700 + 37)
            limiter.Process(output.AsSpan(at, Math.Min(block * 2, output.Length - at)));

        float ceiling = AudioLevels.Amplitude(-1);
        int delay = AudioLimiter.LookAheadFrames * 2;
        // The gain glides while the delay line still puts out the silence it started with, so the first gain seen is the start.
        float lastGain = float.NaN, steepest = 0;
        for (int i = delay; i < output.Length; i++)
        {
            Assert.True(MathF.Abs(output[i]) <= ceiling, $"sample {i} at {output[i]}");
            if (MathF.Abs(input[i - delay]) < 1e-3f) continue;
            // The gain the sample got: a clipped sample would show a gain jump to wherever the ceiling cut it.
            float gain = output[i] / input[i - delay];
            if (!float.IsNaN(lastGain)) steepest = MathF.Max(steepest, MathF.Abs(gain - lastGain));
            lastGain = gain;
        }
        Assert.True(steepest <= 1.01f / (AudioLimiter.LookAheadFrames + 1), $"the gain moved {steepest} in one frame");
    }
}
