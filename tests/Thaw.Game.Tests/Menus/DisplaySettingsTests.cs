/*
 * Checks display preferences from the stored value through to their effect. Values go in through
 * Prefs or the DisplaySettings properties and are read back from the properties, the Screen, the
 * player's camera or the pause state. The first three tests need no scene, while the field of view
 * and focus tests play level 0 past its intro. Pausing on focus loss depends on both the setting
 * and the state of play, so that test changes one at a time.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

public class DisplaySettingsTests : GameTest
{
    /// <summary>
    /// Out-of-range values clamp to the ends, so a field of view of 200 reads 110 and -5 reads 60.
    /// Values between steps snap: a scale of 73 reads 70, and a cap of 45, midway between 30 and
    /// 60, reads 60. A cap of 0 means none and is kept, not raised to 30.
    /// </summary>
    [Theory]
    [InlineData(DisplaySettings.FieldOfViewKey, 200, 110)]
    [InlineData(DisplaySettings.FieldOfViewKey, -5, 60)]
    [InlineData(DisplaySettings.ResolutionScaleKey, 73, 70)]
    [InlineData(DisplaySettings.ResolutionScaleKey, 10, 50)]
    [InlineData(DisplaySettings.ResolutionScaleKey, 400, 100)]
    [InlineData(DisplaySettings.FrameCapKey, 45, 60)]
    [InlineData(DisplaySettings.FrameCapKey, 0, 0)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_allowed(string key, int stored, int read)
    {
        Prefs.SetInt(key, stored);
        int value = key switch
        {
            DisplaySettings.FieldOfViewKey => DisplaySettings.FieldOfView,
            DisplaySettings.ResolutionScaleKey => DisplaySettings.ResolutionScale,
            _ => DisplaySettings.FrameCap,
        };
        Assert.Equal(read, value);
    }

    [Fact]
    public void Defaults_keep_the_game_as_it_was_and_the_frame_cap_cycles_through_none()
    {
        Assert.Equal((70, true, 60, 100, true), (DisplaySettings.FieldOfView, DisplaySettings.VSync, DisplaySettings.FrameCap, DisplaySettings.ResolutionScale, DisplaySettings.PauseOnFocusLoss));
        Assert.Equal(FullScreenMode.Windowed, DisplaySettings.WindowMode);
        var caps = new List<int>();
        // Each result is assigned back, so the next call starts from it: 60 goes to 120, 0, 30 and
        // 60 again.
        for (int i = 0; i < 4; i++) caps.Add(DisplaySettings.FrameCap = DisplaySettings.NextFrameCap(1));
        Assert.Equal([120, 0, 30, 60], caps);
        // The cap is 60 again here, and two steps back pass 30 and land on 0.
        Assert.Equal(0, DisplaySettings.NextFrameCap(-2));
    }

    [Fact]
    public void The_window_mode_is_stored_applied_and_read_from_the_older_full_screen_key()
    {
        // Only the older key is written, so the mode has to be derived from it: 1 reads as a
        // full-screen window.
        Prefs.SetInt(PlayerSettings.FullscreenKey, 1);
        Assert.Equal(FullScreenMode.FullScreenWindow, DisplaySettings.WindowMode);

        DisplaySettings.WindowMode = FullScreenMode.ExclusiveFullScreen;
        Assert.Equal(FullScreenMode.ExclusiveFullScreen, Screen.fullScreenMode);
        Assert.Equal("fullscreen", Prefs.GetString(DisplaySettings.WindowModeKey));
        // F11 goes back to a window and then to the full-screen mode last chosen.
        Screen.fullScreen = false;
        Screen.fullScreen = true;
        Assert.Equal(FullScreenMode.ExclusiveFullScreen, Screen.fullScreenMode);

        DisplaySettings.WindowMode = FullScreenMode.Windowed;
        // Choosing a window leaves the older key at 0 too, so the two keys agree.
        Assert.Equal(0, Prefs.GetInt(PlayerSettings.FullscreenKey));
        Assert.Equal(FullScreenMode.FullScreenWindow, DisplaySettings.NextWindowMode(FullScreenMode.ExclusiveFullScreen));
    }

    [Fact]
    public void The_field_of_view_shows_on_the_next_frame_of_play()
    {
        PlayFromIntroEnd(0);
        var eyes = Level.Player.transform.Find("Eyes")!.sceneObject.GetComponent<Camera>()!;
        Assert.Equal(70, eyes.fieldOfView);
        DisplaySettings.FieldOfView = 95;
        Frames(1);
        Assert.Equal(95, eyes.fieldOfView);
    }

    [Fact]
    public void Losing_the_focus_pauses_running_play_only_and_only_when_the_setting_is_on()
    {
        StartLevel(0);
        // The intro is still running, which does not count as running play, so nothing is paused.
        Assert.False(FocusPause.WindowFocusLost());
        Frames(FramesFor(GameplayHandler.IntroLength(0)));

        DisplaySettings.PauseOnFocusLoss = false;
        Assert.False(FocusPause.WindowFocusLost());
        Assert.False(Ui.pausePanel.activeSelf);

        DisplaySettings.PauseOnFocusLoss = true;
        Assert.True(FocusPause.WindowFocusLost());
        Frames(1);
        Assert.True(FocusPause.paused);
        // The game is already paused, so a second loss of focus reports no new pause.
        Assert.False(FocusPause.WindowFocusLost());
        Assert.True(Logged("Paused: the window lost the focus"));

        Ui.OnResume();
        Frames(60);
        Assert.False(FocusPause.paused);
    }
}
