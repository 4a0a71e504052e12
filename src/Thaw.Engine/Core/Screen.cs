namespace Thaw.Engine;

/// <summary>How the window sits on its monitor.</summary>
public enum FullScreenMode
{
    /// <summary>A window with its frame.</summary>
    Windowed,
    /// <summary>The monitor switches to the window's video mode.</summary>
    ExclusiveFullScreen,
    /// <summary>A frameless window covering the monitor, no video-mode switch.</summary>
    FullScreenWindow,
}

/// <summary>The drawing surface's size in pixels; the host keeps it current (1280 x 720 headless).</summary>
public static class Screen
{
    static FullScreenMode _lastFull = FullScreenMode.FullScreenWindow;
    static FullScreenMode _mode;

    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;

    /// <summary>How the window covers its monitor; the host applies changes at the next frame.</summary>
    public static FullScreenMode fullScreenMode
    {
        get => _mode;
        set
        {
            _mode = value;
            if (value != FullScreenMode.Windowed) _lastFull = value;
        }
    }

    /// <summary>Whether the window covers its monitor; switching it on takes the last full-screen mode used.</summary>
    public static bool fullScreen
    {
        get => _mode != FullScreenMode.Windowed;
        set => fullScreenMode = value ? _lastFull : FullScreenMode.Windowed;
    }
}
