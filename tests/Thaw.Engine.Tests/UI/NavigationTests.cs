/*
 * Checks keyboard use of the UI: shortcuts, the Enter default, arrow movement and key capture.
 * Grid lays out four buttons that log their names when pressed, Key queues a key and ticks once so
 * that UiSystem handles it, and the tests then read the log and UiNavigation.current.
 * FrameLoop.Reset runs before each test because this state is static.
 */
using Thaw.Engine;
using static Thaw.Engine.Tests.UI.UiFixture;

namespace Thaw.Engine.Tests.UI;

public class NavigationTests
{
    public NavigationTests() => FrameLoop.Reset();

    static void Key(string name)
    {
        UiSystem.QueueShortcut(name);
        FrameLoop.Tick(Frame);
    }

    /// <summary>A 2 x 2 grid of buttons; "Play" (bottom right) is the Enter default.</summary>
    static (Button topLeft, Button topRight, Button bottomLeft, Button play, List<string> clicks) Grid()
    {
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        var tl = MakeButton(canvas.transform, "TL", 400, 500, onClick: () => clicks.Add("TL"));
        var tr = MakeButton(canvas.transform, "TR", 880, 500, onClick: () => clicks.Add("TR"));
        var bl = MakeButton(canvas.transform, "BL", 400, 200, onClick: () => clicks.Add("BL"));
        var play = MakeButton(canvas.transform, "Play", 880, 200, onClick: () => clicks.Add("Play"));
        play.shortcut = "Enter";
        FrameLoop.Tick(Frame);
        return (tl, tr, bl, play, clicks);
    }

    [Fact]
    public void Enter_without_focus_presses_the_default_and_arrows_focus_it_then_move_between_neighbours()
    {
        var (tl, tr, bl, play, clicks) = Grid();
        Key("Enter");
        Assert.Equal(["Play"], clicks);
        // Pressing the default by Enter does not give it the focus.
        Assert.Null(UiNavigation.current);

        // The first arrow only puts the focus on the default button; the second one makes the move
        // to its left neighbour.
        Key("Left");
        Assert.Same(play, UiNavigation.current);
        Key("Left");
        Assert.Same(bl, UiNavigation.current);
        Key("Up");
        Assert.Same(tl, UiNavigation.current);
        // Nothing lies above the top row, so the focus stays and does not wrap round to the
        // bottom.
        Key("Up");
        Assert.Same(tl, UiNavigation.current);
        Key("Right");
        Assert.Same(tr, UiNavigation.current);
        // With a focus set, Enter presses the focused button and no longer the default.
        Key("Enter");
        Assert.Equal(["Play", "TR"], clicks);

        // Using the pointer drops the keyboard focus.
        Click(10, 10);
        Assert.Null(UiNavigation.current);
    }

    [Fact]
    public void A_covering_pop_up_takes_the_focus_and_puts_the_shortcuts_below_out_of_reach()
    {
        var (_, _, _, play, clicks) = Grid();
        play.shortcut = "P";
        var popup = MakeCanvas("Popup", 10);
        // The dimmer fills the whole 1280 x 720 screen, which is what puts the grid beneath it out
        // of reach.
        Element<Image>(popup.transform, "Dimmer", 640, 360, 1280, 720);
        var ok = MakeButton(popup.transform, "OK", 640, 360, onClick: () => clicks.Add("OK"));
        FrameLoop.Tick(Frame);

        Key("P");
        Assert.Empty(clicks);
        // No button has the Enter shortcut now, so the arrow has to pick a button itself, and OK
        // is the one on top.
        Key("Down");
        Assert.Same(ok, UiNavigation.current);

        // Hiding the pop-up takes the focused button away, so the focus must be dropped, and the
        // grid's shortcut works again.
        popup.sceneObject.SetActive(false);
        FrameLoop.Tick(Frame);
        Assert.Null(UiNavigation.current);
        Key("P");
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Elements_at_scale_zero_are_skipped_and_a_key_capture_takes_the_next_key_instead_of_its_shortcut()
    {
        var (tl, tr, _, play, clicks) = Grid();
        tr.transform.localScale = System.Numerics.Vector3.Zero;
        FrameLoop.Tick(Frame);
        Key("Up");
        Assert.Same(play, UiNavigation.current);
        // TR stands straight above Play and would be the next stop if it had any size.
        Key("Up");
        Assert.NotSame(tr, UiNavigation.current);

        string? captured = null;
        // The capture takes a single key: Enter goes to the callback, presses neither the focused
        // nor the default button, and capturing is then over.
        UiSystem.CaptureNextKey(k => captured = k);
        Key("Enter");
        Assert.Equal("Enter", captured);
        Assert.Empty(clicks);
        Assert.False(UiSystem.isCapturingKey);
    }
}
