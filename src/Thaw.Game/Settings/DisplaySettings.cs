using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The picture and window settings a desktop player expects, in the preference store and read whenever asked,
/// so a change shows on the next frame: field of view, vertical sync, frame cap, the 3D resolution scale, the
/// window mode and whether losing the window's focus pauses play. Values out of range read as the nearest allowed.
/// </summary>
public static class DisplaySettings
{
    public const string FieldOfViewKey = "field_of_view";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frame_cap";
    public const string ResolutionScaleKey = "resolution_scale";
    public const string WindowModeKey = "window_mode";
    public const string PauseOnFocusLossKey = "pause_on_focus_loss";

    /// <summary>Field of view range, step and default, in degrees (vertical).</summary>
    public const int MinFieldOfView = 60, MaxFieldOfView = 110, FieldOfViewStep = 5, DefaultFieldOfView = 70;

    /// <summary>3D resolution scale range and step, in percent of the window's pixels.</summary>
    public const int MinResolutionScale = 50, MaxResolutionScale = 100, ResolutionScaleStep = 10;

    /// <summary>The frame caps offered, frames a second; 0 is none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>The window modes by their stored names.</summary>
    static readonly (string Name, FullScreenMode Mode, string Label)[] Modes =
    [
        ("windowed", FullScreenMode.Windowed, "Windowed"),
        ("fullscreen", FullScreenMode.ExclusiveFullScreen, "Full screen"),
        ("borderless", FullScreenMode.FullScreenWindow, "Borderless"),
    ];

    /// <summary>The player camera's vertical field of view, 60 to 110 degrees.</summary>
    public static int FieldOfView
    {
        get => Math.Clamp(Prefs.GetInt(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => Store(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }

    /// <summary>Frames wait for the display's refresh.</summary>
    public static bool VSync
    {
        get => Prefs.GetInt(VSyncKey, 1) != 0;
        set => Store(VSyncKey, value ? 1 : 0);
    }

    /// <summary>Most frames a second (30, 60 or 120), or 0 for no cap.</summary>
    public static int FrameCap
    {
        get => Prefs.GetInt(FrameCapKey, 60) is var cap && FrameCaps.Contains(cap) ? cap : 60;
        set => Store(FrameCapKey, FrameCaps.Contains(value) ? value : 60);
    }

    /// <summary>The next offered frame cap after the current one, in the order 30, 60, 120, none.</summary>
    public static int NextFrameCap(int step) => FrameCaps[(Array.IndexOf(FrameCaps, FrameCap) + step + FrameCaps.Length) % FrameCaps.Length];

    /// <summary>The 3D scene's resolution in percent of the window's, 50 to 100; the menus stay sharp.</summary>
    public static int ResolutionScale
    {
        get => Snap(Prefs.GetInt(ResolutionScaleKey, MaxResolutionScale));
        set => Store(ResolutionScaleKey, Snap(value));
    }

    /// <summary>Windowed, full screen or borderless; without a stored mode the older full-screen switch decides.</summary>
    public static FullScreenMode WindowMode
    {
        get
        {
            var name = Prefs.GetString(WindowModeKey, "");
            foreach (var m in Modes) if (m.Name == name) return m.Mode;
            return Prefs.GetInt(PlayerSettings.FullscreenKey, 0) != 0 ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
        }
        set
        {
            Prefs.SetString(WindowModeKey, Modes.First(m => m.Mode == value).Name);
            Prefs.SetInt(PlayerSettings.FullscreenKey, value == FullScreenMode.Windowed ? 0 : 1);
            Prefs.Save();
            Screen.fullScreenMode = value;
        }
    }

    /// <summary>The next window mode after <paramref name="mode"/>.</summary>
    public static FullScreenMode NextWindowMode(FullScreenMode mode) => Modes[(Array.FindIndex(Modes, m => m.Mode == mode) + 1) % Modes.Length].Mode;

    /// <summary>What the settings show for a window mode.</summary>
    public static string Label(FullScreenMode mode) => Modes.First(m => m.Mode == mode).Label;

    /// <summary>Play pauses when the window loses the focus (on by default).</summary>
    public static bool PauseOnFocusLoss
    {
        get => Prefs.GetInt(PauseOnFocusLossKey, 1) != 0;
        set => Store(PauseOnFocusLossKey, value ? 1 : 0);
    }

    static int Snap(int percent) => Math.Clamp((int)MathF.Round(percent / (float)ResolutionScaleStep) * ResolutionScaleStep, MinResolutionScale, MaxResolutionScale);

    static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
