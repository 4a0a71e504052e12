namespace Thaw.Engine;

/// <summary>The drawing surface's size in pixels; the host keeps it current (1280 x 720 headless).</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;
}
