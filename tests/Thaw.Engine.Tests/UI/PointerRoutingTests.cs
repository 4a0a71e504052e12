/*
 * Checks which element a pointer press reaches, and what the game sees of it. The tests place
 * buttons on canvases, drive the pointer frame by frame with Pointer or Click, and count the
 * clicks; where it matters, a probe records in its Update whether the pointer was over the UI and
 * how the "use" button stood. Sibling order, canvas sorting order, scale, active state and
 * interactable all bear on the result. The constructor resets the static engine state and screen
 * size.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Tests.UI.UiFixture;

namespace Thaw.Engine.Tests.UI;

public class PointerRoutingTests
{
    public PointerRoutingTests()
    {
        FrameLoop.Reset();
        Screen.width = 1280;
        Screen.height = 720;
    }

    [Fact]
    public void Click_goes_only_to_the_topmost_element_and_is_hidden_from_the_game()
    {
        var canvas = MakeCanvas();
        var probe = MakeProbe();
        var clicks = new List<string>();
        // At the default 200 x 80, Below covers x 200..400 and y 260..340, and Above covers x
        // 220..420 and y 270..350. The point (310, 305) is in both, and the later sibling lies on
        // top.
        MakeButton(canvas.transform, "Below", 300, 300, onClick: () => clicks.Add("Below"));
        MakeButton(canvas.transform, "Above", 320, 310, onClick: () => clicks.Add("Above"));
        FrameLoop.Tick(Frame);

        Pointer(310, 305, held: true);
        Assert.True(probe.overUi);
        Pointer(310, 305, held: false);
        Assert.Equal(["Above"], clicks);

        Click(210, 300); // only the lower button lies here
        Assert.Equal(["Above", "Below"], clicks);

        // Over bare screen the press belongs to the game, so the probe must not see the UI there.
        Pointer(900, 600, held: true);
        Assert.False(probe.overUi);
    }

    [Fact]
    public void A_higher_sorting_order_canvas_wins_and_a_plain_panel_blocks_what_lies_below()
    {
        var back = MakeCanvas("Back", order: 0);
        var front = MakeCanvas("Front", order: 5);
        int backClicks = 0, frontClicks = 0;
        // The front button is made before the back one, so it cannot win merely by being the
        // newest button.
        MakeButton(front.transform, "FrontBtn", 600, 400, onClick: () => frontClicks++);
        MakeButton(back.transform, "BackBtn", 600, 400, onClick: () => backClicks++);
        FrameLoop.Tick(Frame);
        Click(600, 400);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // A modal backdrop (image, no button) on top swallows the click.
        var modal = MakeCanvas("Modal", order: 10);
        Element<Image>(modal.transform, "Backdrop", 640, 360, 1280, 720);
        Click(600, 400);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // A disabled canvas no longer blocks either, so the same click gets through to the front
        // button again.
        modal.enabled = false;
        Click(600, 400);
        Assert.Equal((0, 2), (backClicks, frontClicks));
    }

    [Fact]
    public void Non_interactable_button_ignores_clicks_and_shortcuts_but_still_covers_the_one_below()
    {
        var canvas = MakeCanvas();
        int below = 0, locked = 0;
        MakeButton(canvas.transform, "Below", 640, 360, onClick: () => below++);
        var lockedBtn = MakeButton(canvas.transform, "Locked", 640, 360, onClick: () => locked++);
        lockedBtn.interactable = false;
        lockedBtn.shortcut = "L";
        FrameLoop.Tick(Frame);

        Click(640, 360);
        // Click called from code obeys interactable as well, and reports by its result that
        // nothing was pressed.
        Assert.False(lockedBtn.Click());
        Assert.False(UiSystem.PressShortcut("L"));
        Assert.Equal((0, 0), (below, locked));
        Assert.Equal(SelectionState.Disabled, lockedBtn.state);

        lockedBtn.interactable = true;
        Click(640, 360);
        // Shortcut names match without regard to case: "l" presses the button set to "L". With the
        // pointer click before it, that makes two.
        Assert.True(UiSystem.PressShortcut("l"));
        Assert.Equal((0, 2), (below, locked));
    }

    [Fact]
    public void Release_away_from_the_pressed_button_or_a_locked_cursor_gives_no_click()
    {
        var canvas = MakeCanvas();
        var probe = MakeProbe();
        int clicks = 0;
        MakeButton(canvas.transform, "Btn", 640, 360, onClick: () => clicks++);
        FrameLoop.Tick(Frame);

        Pointer(640, 360, held: true);
        // A click needs press and release on the same button; letting go elsewhere cancels it.
        Pointer(1100, 100, held: false);
        Assert.Equal(0, clicks);

        // While the cursor is locked the pointer belongs to the game, so the UI neither takes the
        // click nor reports itself under the pointer.
        Input.cursorLocked = true;
        Click(640, 360);
        Assert.Equal(0, clicks);
        Assert.False(probe.overUi);
    }

    [Fact]
    public void Elements_at_scale_zero_are_not_clickable_until_they_pop_in()
    {
        var canvas = MakeCanvas();
        int clicks = 0;
        var button = MakeButton(canvas.transform, "Popup", 640, 360, onClick: () => clicks++);
        button.transform.localScale = Vector3.Zero;
        FrameLoop.Tick(Frame);
        Click(640, 360);
        Assert.Equal(0, clicks);

        Tween.Scale(button.transform, 1f, 0.1f).SetEase(Ease.OutBounce);
        // Ten frames of 1/60 second are about 0.17 seconds, enough for the 0.1 second tween to
        // finish.
        for (int i = 0; i < 10; i++) FrameLoop.Tick(Frame);
        Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Elements_under_an_inactive_parent_are_neither_laid_out_nor_clickable()
    {
        var canvas = MakeCanvas();
        var panel = new SceneObject("Panel", canvas.transform);
        int clicks = 0;
        MakeButton(panel.transform, "Btn", 640, 360, onClick: () => clicks++);
        panel.SetActive(false);
        Click(640, 360);
        Assert.Equal(0, clicks);
        // Hidden elements are left out of the node list altogether, not just passed over when a
        // click is tested.
        Assert.DoesNotContain(UiSystem.nodes, n => n.sceneObject.name == "Btn");

        panel.SetActive(true);
        Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Virtual_button_holds_its_input_button_while_pressed()
    {
        var canvas = MakeCanvas();
        var probe = MakeProbe();
        var image = Element<Image>(canvas.transform, "Use", 1100, 150, 150, 150);
        var pad = image.sceneObject.AddComponent<VirtualButton>();
        pad.buttonName = "use";
        FrameLoop.Tick(Frame);

        Pointer(1100, 150, held: true);
        // Down is true only in the frame of the press. The next tick, with the pointer moved but
        // still held on the pad, shows held without down.
        Assert.True(probe.useDown);
        Pointer(1110, 160, held: true);
        Assert.True(probe.useHeld);
        Assert.False(probe.useDown);
        Pointer(1110, 160, held: false);
        Assert.False(probe.useHeld);
    }
}
