namespace Thaw.Engine;

/// <summary>The drawing surface's size in pixels; the host keeps it current (1280 x 720 headless).</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;

    /// <summary>Whether the window covers its monitor; the host applies changes at the next frame.</summary>
    public static bool fullScreen { get; set; }
}
