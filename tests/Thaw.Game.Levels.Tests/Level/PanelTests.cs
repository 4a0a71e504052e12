/*
 * Checks the order and timing of the pause, complete and fail panels, frame by frame. A panel
 * opens by popping in its body and buttons one 0.1 s step at a time and closes in reverse, and the
 * tests stop on the last frame before a change and again on the change itself. The pause panel
 * also slows the game to 0.1 once it is fully open and gives back speed and controls once it is
 * fully closed. The last test follows the mouse lock through the same openings and closings.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class PanelTests : GameTest
{
    const int Step = 6; // one 0.1 s pop-up step at 60 frames a second

    static float Scale(SceneObject obj) => obj.transform.localScale.X;

    [Fact]
    public void Pause_opens_at_full_speed_then_slows_the_game_and_resume_restores_it()
    {
        PlayFromIntroEnd(0);
        var pause = Ui.pausePanel.GetComponent<PausePanel>()!;
        Ui.onPauseBtn();
        Assert.False(Level.PlayerControls.GetComponent<Canvas>()!.enabled);
        Assert.False(Level.Marker.activeSelf);
        Frames(Step);
        Assert.Equal(1f, PopupTweens.Body(Ui.pausePanel).localScale.X);
        Assert.True(Logged("ShowInterstitialMediation"));
        // Together with the step above this makes 6 + 17 = 23 frames, one short of the four steps
        // that end the opening. The slow-down comes on frame 24.
        Frames(3 * Step - 1);
        Assert.Equal(1f, Time.timeScale);
        Frames(1);
        Assert.Equal(0.1f, Time.timeScale);
        Assert.All(new[] { pause.resumeBtn, pause.homeBtn, pause.restartBtn }, b => Assert.Equal(1f, Scale(b)));

        Ui.OnResume();
        Assert.True(Level.Marker.activeSelf);
        // Closing takes the same 24 frames although the game runs at 0.1, so the steps must count
        // real time; in game time they would last ten times as long.
        Frames(4 * Step - 1);
        Assert.Equal(0.1f, Time.timeScale);
        Assert.False(Level.PlayerControls.GetComponent<Canvas>()!.enabled);
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Ui.pausePanel.activeSelf);
        Assert.True(Level.PlayerControls.GetComponent<Canvas>()!.enabled);
        Assert.True(Level.Waypoints.GetComponent<Canvas>()!.enabled);
        Assert.True(Level.Playerhealth.GetComponent<Canvas>()!.enabled);
        Assert.Equal(0f, Scale(pause.resumeBtn));
    }

    [Fact]
    public void Resume_during_the_open_sequence_ends_at_full_speed()
    {
        PlayFromIntroEnd(0);
        Ui.onPauseBtn();
        // Twelve frames is halfway through the opening, before the slow-down. If the opening went
        // on after the resume, it would still set the speed to 0.1 and leave the game slow.
        Frames(2 * Step);
        Ui.OnResume();
        Frames(12 * Step);
        Assert.False(Ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Complete_panel_pops_in_next_home_restart_and_closes_in_reverse()
    {
        PlayFromIntroEnd(0);
        var panel = Ui.LevelCompletePanel.GetComponent<CompletePanel>()!;
        Ui.OnLevelComplete();
        Frames(Step);
        Assert.Equal(1f, Scale(panel.nextBtn));
        Assert.Equal(0f, Scale(panel.homeBtn));
        Frames(2 * Step);
        Assert.Equal(1f, Scale(panel.restartBtn));
        panel.CloseCompletePanel();
        // Three buttons and the body make four steps, 24 frames, and the panel object goes
        // inactive only on the last one.
        Frames(4 * Step - 1);
        Assert.True(Ui.LevelCompletePanel.activeSelf);
        Frames(1);
        Assert.False(Ui.LevelCompletePanel.activeSelf);
        Assert.Equal(Vector3.Zero, PopupTweens.Body(Ui.LevelCompletePanel).localScale);
    }

    [Fact]
    public void On_the_last_level_the_next_button_stays_hidden_and_the_sequence_keeps_its_timing()
    {
        PlayFromIntroEnd(8);
        var panel = Ui.LevelCompletePanel.GetComponent<CompletePanel>()!;
        Ui.OnLevelComplete();
        // The hidden next button still uses up its step, so restart is full size after three
        // steps, as on other levels.
        Frames(3 * Step);
        Assert.False(panel.nextBtn.activeSelf);
        Assert.Equal(1f, Scale(panel.restartBtn));
    }

    [Fact]
    public void Fail_panel_pops_in_home_then_restart()
    {
        PlayFromIntroEnd(0);
        var panel = Ui.LevelFailPanel.GetComponent<FailPanel>()!;
        Ui.OnLevelFail();
        Frames(Step);
        Assert.Equal(1f, Scale(panel.homeBtn));
        Frames(Step);
        Assert.Equal(1f, Scale(panel.restartBtn));
        panel.CloseFailPanel();
        // With two buttons, closing takes three steps: one for each button and one for the body.
        Frames(3 * Step);
        Assert.False(Ui.LevelFailPanel.activeSelf);
    }

    [Fact]
    public void The_mouse_looks_while_playing_and_is_free_while_a_pop_up_is_open()
    {
        PlayFromIntroEnd(0);
        Frames(1);
        Assert.True(Input.cursorLocked);
        Ui.onPauseBtn();
        Frames(1);
        Assert.False(Input.cursorLocked);
        Ui.OnResume();
        Frames(4 * Step);
        Assert.True(Input.cursorLocked);
        Ui.OnLevelComplete();
        Frames(1);
        Assert.False(Input.cursorLocked);
    }
}
