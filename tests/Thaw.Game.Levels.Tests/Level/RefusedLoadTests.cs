/*
 * Presses each button that changes scene, on the complete or the pause panel, after removing its
 * target scene from the scene manager. It records scene, time scale and player state before the
 * press and expects them unchanged a second later, along with an open, full-size panel.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

/// <summary>A button whose scene cannot be loaded leaves the screen it was pressed on usable.</summary>
public class RefusedLoadTests : GameTest
{
    public enum Press { HomeOnComplete, NextOnComplete, RestartOnComplete, HomeOnPause, RestartOnPause }

    [Theory]
    [InlineData(Press.HomeOnComplete, Scenes.MainMenu)]
    [InlineData(Press.NextOnComplete, Scenes.GamePlay)]
    [InlineData(Press.RestartOnComplete, Scenes.GamePlay)]
    [InlineData(Press.HomeOnPause, Scenes.MainMenu)]
    [InlineData(Press.RestartOnPause, Scenes.GamePlay)]
    public void The_open_panel_the_player_and_the_time_scale_stay_as_they_were(Press press, string refused)
    {
        PlayFromIntroEnd(0);
        bool onPause = press is Press.HomeOnPause or Press.RestartOnPause;
        if (onPause) Ui.onPauseBtn();
        else Ui.OnLevelComplete();
        // The panel must have finished opening before the state is recorded; on pause the time
        // scale drops to 0.1 only at the end of that sequence.
        Frames(60);
        var panel = onPause ? Ui.pausePanel : Ui.LevelCompletePanel;
        var scene = SceneManager.activeScene;
        float timeScale = Time.timeScale;
        bool playerOn = Level.Player.activeSelf;
        int lines = Log.Capture.Count;
        SceneManager.Unregister(refused);

        switch (press)
        {
            case Press.HomeOnComplete or Press.HomeOnPause: Ui.OnMainMenuBtn(); break;
            // Next and restart normally pass through the loading scene. With GamePlay missing they
            // must be refused before that, or the active scene would change.
            case Press.NextOnComplete: Ui.OnNextBtn(); break;
            default: Ui.OnRestartBtn(); break;
        }
        Frames(60);

        Assert.Same(scene, SceneManager.activeScene);
        Assert.True(panel.activeSelf);
        Assert.Equal(1f, PopupTweens.Body(panel).localScale.X);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(playerOn, Level.Player.activeSelf);
        // Next must not move the level on to 1 when its load is refused, or a later restart would
        // open the wrong level.
        Assert.Equal(0, GameManager.instance!.levels);
        Assert.Equal(1, Log.Capture.CountContaining($"Scene '{refused}' couldn't be loaded", lines));
        // The count above matches the refused scene by name; this one covers any scene, so
        // together they rule out a second refusal under another name.
        Assert.Equal(1, Log.Capture.CountContaining("couldn't be loaded", lines));
    }
}
