/*
 * Holds the same forward, turn and run input through the intro, a pause and the Escape shortcut,
 * and compares the player's ground position before and after. Height is left out of the
 * comparison, so settling on the floor does not count as walking. While the controls are hidden
 * the distance must stay under a thousandth; afterwards it must pass a minimum.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

/// <summary>Keyboard, mouse and gamepad drive the player only while its on-screen controls show.</summary>
public class PlayerInputTests : GameTest
{
    static Vector2 Ground(SceneObject obj) => new(obj.transform.position.X, obj.transform.position.Z);

    static void HoldForwardAndRun()
    {
        Input.SetAxis("Vertical", 1f);
        Input.SetAxis("Mouse X", 3f);
        Input.SetButton("Run", true);
    }

    [Fact]
    public void Keys_held_from_the_first_frame_do_nothing_during_the_intro_and_walk_the_player_after_it()
    {
        BuildLevel(1);
        HoldForwardAndRun();
        // Stops one frame short of the intro's end, the last moment at which the held keys must
        // have no effect.
        Frames(FramesFor(GameplayHandler.IntroLength(1)) - 1);

        var start = Ground(Level.GameLevels[1].PlayerPos.sceneObject);
        Assert.True(Vector2.Distance(start, Ground(Level.Player)) < 1e-3f);
        Assert.Equal(0f, Level.Player.transform.yaw);
        Assert.False(Logged("Level complete"));

        // With the turn released the player walks a straight line; a steady turn would bend the
        // path and shrink the distance measured.
        Input.SetAxis("Mouse X", 0f);
        Frames(60);
        Assert.True(Vector2.Distance(start, Ground(Level.Player)) > 5f);
    }

    [Fact]
    public void The_pause_panel_holds_the_player_until_it_closes()
    {
        PlayFromIntroEnd(0);
        Ui.onPauseBtn();
        HoldForwardAndRun();
        var start = Ground(Level.Player);
        Frames(60);
        Assert.True(Vector2.Distance(start, Ground(Level.Player)) < 1e-3f);

        Ui.OnResume();
        Frames(60);
        Assert.True(Vector2.Distance(start, Ground(Level.Player)) > 3f);
    }
    [Fact]
    public void Escape_pauses_while_the_player_walks_and_closes_the_pause_panel_again()
    {
        PlayFromIntroEnd(0);
        HoldForwardAndRun();
        UiSystem.QueueShortcut("Escape");
        Frames(1);
        Assert.True(Ui.pausePanel.activeSelf);
        // Lets the panel finish opening before the position is taken, so only movement under the
        // open panel is measured.
        Frames(30);
        var start = Ground(Level.Player);
        Frames(30);
        Assert.True(Vector2.Distance(start, Ground(Level.Player)) < 1e-3f);

        UiSystem.QueueShortcut("Escape");
        // The closing uses up part of these 60 frames and the player walks only in the rest, hence
        // the small minimum distance below.
        Frames(60);
        Assert.False(Ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Vector2.Distance(start, Ground(Level.Player)) > 1f);
    }
}
