/*
 * Creates the four gameplay pop-ups on one canvas and returns their root objects. Popup makes the
 * shared frame, an inactive full-size root with a scaled-down body, and PopButton adds the buttons
 * to that body. Build then stores each button in the pop-up's own component. Clicks go to the
 * published UImanager or watchvideo instance, which is looked up only when a button is pressed, so
 * the pop-ups can be built before UImanager exists.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The gameplay pop-ups (pause, complete, failed, rewarded-video offer): inactive, with bodies and buttons at scale 0.</summary>
public static class GameplayPopups
{
    /// <summary>The four pop-ups and the buttons the controllers bind.</summary>
    public sealed record Built(SceneObject Pause, SceneObject Complete, SceneObject Fail, SceneObject Watch);

    /// <summary>Builds the pop-ups on their own canvas above the HUD.</summary>
    public static Built Build()
    {
        var canvas = UiKit.Canvas("Popups", 50);
        var pause = Popup(canvas.transform, "PausePanel", "Paused", new Vector2(520, 420));
        var pauseButtons = pause.AddComponent<PausePanel>();
        // The body is taken through PopupTweens, not kept from Popup, so Popup has to lay out its
        // child in the way that helper expects. The variable is reused for each pop-up below; the
        // click handlers don't capture it.
        var body = PopupTweens.Body(pause);
        // The number is the button's height relative to the middle of the body. Rows are 90 apart,
        // here 80, -10 and -100; keep that step when adding a row, and make the body taller if it
        // no longer fits.
        pauseButtons.resumeBtn = PopButton(body, "ResumeBtn", "Resume", "Escape", 80, UiKit.Go, () => UImanager.instance!.OnResume());
        pauseButtons.homeBtn = PopButton(body, "HomeBtn", "Main menu", "H", -10, UiKit.Paper, () => UImanager.instance!.OnMainMenuBtn());
        pauseButtons.restartBtn = PopButton(body, "RestartBtn", "Restart", "R", -100, UiKit.Paper, () => UImanager.instance!.OnRestartBtn());

        var complete = Popup(canvas.transform, "LevelCompletePanel", "Level complete!", new Vector2(560, 460));
        var completeButtons = complete.AddComponent<CompletePanel>();
        complete.AddComponent<LevelCompleteHandler>();
        body = PopupTweens.Body(complete);
        // Enter, H and R serve as shortcuts in more than one pop-up, so two pop-ups open together
        // would offer the same keys.
        completeButtons.nextBtn = PopButton(body, "NextBtn", "Next level", "Enter", 60, UiKit.Go, () => UImanager.instance!.OnNextBtn());
        completeButtons.homeBtn = PopButton(body, "HomeBtn", "Main menu", "H", -30, UiKit.Paper, () => UImanager.instance!.OnMainMenuBtn());
        completeButtons.restartBtn = PopButton(body, "RestartBtn", "Replay", "R", -120, UiKit.Paper, () => UImanager.instance!.OnRestartBtn());

        var fail = Popup(canvas.transform, "LevelFailPanel", "Level failed", new Vector2(520, 380));
        var failButtons = fail.AddComponent<FailPanel>();
        fail.AddComponent<levelFailedHandler>();
        body = PopupTweens.Body(fail);
        failButtons.homeBtn = PopButton(body, "HomeBtn", "Main menu", "H", 20, UiKit.Paper, () => UImanager.instance!.OnMainMenuBtn());
        failButtons.restartBtn = PopButton(body, "RestartBtn", "Try again", "R", -70, UiKit.Go, () => UImanager.instance!.OnRestartBtn());

        var watch = Popup(canvas.transform, "WatchPanel", "Out of time", new Vector2(560, 360));
        // Unlike the other three, this pop-up's buttons call its own component instead of
        // UImanager.
        var offer = watch.AddComponent<watchvideo>();
        body = PopupTweens.Body(watch);
        UiKit.Label("Offer", body, new Vector2(0.5f), new Vector2(0, 70), new Vector2(500, 40), "Watch a short video for 100 more seconds?", 24);
        offer.watchBtn = PopButton(body, "WatchBtn", "Watch video", "Enter", 0, UiKit.Go, () => watchvideo.instance!.onWatchBtn());
        offer.NoBtn = PopButton(body, "NoBtn", "No thanks", "N", -90, UiKit.Paper, () => watchvideo.instance!.OnNOBtn());
        // The component is given the pop-up's root, not its body, so it can switch the whole
        // panel.
        offer.watchPanel = watch;

        // The record is positional and its four members have the same type, so the compiler won't
        // notice a swapped pair.
        return new Built(pause, complete, fail, watch);
    }

    /// <summary>
    /// The root is inactive and the body has scale 0, so showing a pop-up takes two steps: activate
    /// the root, then scale the body up. Activating alone shows nothing, because the picture, title
    /// and buttons are under the body.
    /// </summary>
    static SceneObject Popup(Transform canvas, string name, string title, Vector2 size)
    {
        var popup = UiKit.Fill(name, canvas, active: false);
        var body = UiKit.Rect("Body", popup.transform, new Vector2(0.5f), Vector2.Zero, size);
        body.transform.localScale = Vector3.Zero;
        UiKit.Picture(body, UiKit.Frost);
        // Anchored to the top edge and 50 below it. The width leaves 20 free on each side: a body
        // 520 wide gets a title 480 wide.
        UiKit.Label("Title", body.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(size.X - 40, 60), title, 44);
        return popup;
    }

    /// <summary>
    /// The button has a scale of 0 of its own, so it stays invisible after the body has grown until
    /// it is scaled up too. Returns the button's object, which is what the panel components store.
    /// </summary>
    static SceneObject PopButton(Transform body, string name, string caption, string shortcut, float y, Color colour, Action onClick)
        => UiKit.Button(body, new(name, caption) { Position = new(0, y), Shortcut = shortcut, OnClick = onClick, Background = colour, Scale = 0f }).sceneObject;
}
