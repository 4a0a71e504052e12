namespace Thaw.Engine;

/// <summary>
/// How much bigger than at 1280 x 720 the host's own drawings (key badges, console) are at a window size: the
/// geometric mean of the width and height ratios, as the canvases scale, so 4K draws them three times as big.
/// </summary>
public static class HostScale
{
    /// <summary>The scale at a window of <paramref name="width"/> x <paramref name="height"/> pixels (at least 0.5).</summary>
    public static float For(int width, int height) =>
        MathF.Max(0.5f, MathF.Sqrt(Math.Max(1, width) / 1280f * (Math.Max(1, height) / 720f)));
}
