using Raylib_cs;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Desktop.Platform;

/// <summary>
/// Puts the player's window settings into effect between frames: vertical sync, the frame cap, the window mode,
/// pausing when the focus goes (only with a player at the controls, never under a script or the demo) and silence
/// while paused. Each is applied only when it changed.
/// </summary>
internal sealed class WindowSettings(bool freeRunning, bool player)
{
    bool? _vsync;
    int? _cap;
    bool _focused = true;
    bool? _quiet;

    public void Apply()
    {
        ApplyMode();
        bool vsync = !freeRunning && DisplaySettings.VSync;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        int cap = freeRunning ? 0 : DisplaySettings.FrameCap;
        if (cap != _cap)
        {
            Raylib.SetTargetFPS(cap);
            _cap = cap;
        }
        bool focused = Raylib.IsWindowFocused();
        if (player && _focused && !focused) FocusPause.WindowFocusLost();
        _focused = focused;
        bool quiet = FocusPause.paused;
        if (quiet != _quiet)
        {
            Raylib.SetMasterVolume(quiet ? 0 : 1);
            _quiet = quiet;
        }
    }

    /// <summary>Leaves the mode the window is in before entering the wanted one; raylib keeps the old size for the way back.</summary>
    static void ApplyMode()
    {
        var wanted = Screen.fullScreenMode;
        bool exclusive = Raylib.IsWindowFullscreen(), borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (exclusive && wanted != FullScreenMode.ExclusiveFullScreen) Raylib.ToggleFullscreen();
        if (borderless && wanted != FullScreenMode.FullScreenWindow) Raylib.ToggleBorderlessWindowed();
        if (wanted == FullScreenMode.ExclusiveFullScreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (wanted == FullScreenMode.FullScreenWindow && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }
}
