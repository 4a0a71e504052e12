/*
 * Builds the four gameplay pop-ups (pause, complete, failed, video offer) as inactive object trees
 * whose bodies and buttons start at scale zero, so activating a panel is not enough to show its
 * contents. Popup makes the shared frame, PopButton and ResultButton add the buttons, and Stats
 * adds the score panel to the two result pop-ups. Build also attaches each panel's controllers and
 * fills their fields. The Built it returns goes to GameplayWiring.Wire, which hands the panels to
 * the UImanager and PointerLock.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The gameplay pop-ups (pause, complete, failed, rewarded-video offer): inactive, with bodies and buttons at scale 0.</summary>
public static class GameplayPopups
{
    /// <summary>The four pop-ups and the buttons the controllers bind.</summary>
    public sealed record Built(SceneObject Pause, SceneObject Complete, SceneObject Fail, SceneObject Watch, Text FailReason);

    /// <summary>Builds the pop-ups on their own canvas above the HUD.</summary>
    public static Built Build()
    {
        var canvas = UiKit.Canvas("Popups", 50);
        var pause = Popup(canvas.transform, "PausePanel", "Paused", new Vector2(520, 420));
        var pauseButtons = pause.AddComponent<PausePanel>();
        var body = PopupTweens.Body(pause);
        // The handler looks up UImanager.instance on the click, not here: Wire creates the
        // UImanager only after it has been given these pop-ups, so reading the instance while
        // building would be too early.
        pauseButtons.resumeBtn = PopButton(body, "ResumeBtn", "Resume", "Escape", 80, UiKit.Go, () => UImanager.instance!.OnResume());
        pauseButtons.homeBtn = PopButton(body, "HomeBtn", "Main menu", "H", -10, UiKit.Paper, () => UImanager.instance!.OnMainMenuBtn());
        pauseButtons.restartBtn = PopButton(body, "RestartBtn", "Restart", "R", -100, UiKit.Paper, () => UImanager.instance!.OnRestartBtn());

        var complete = Popup(canvas.transform, "LevelCompletePanel", "Level complete!", ResultSize);
        // Two components share each result button: CompletePanel receives the slot and
        // LevelCompleteHandler the button inside it, so each can be scaled on its own. A swapped
        // pair would still compile, as both are SceneObjects.
        var completeButtons = complete.AddComponent<CompletePanel>();
        var completeTally = complete.AddComponent<LevelCompleteHandler>();
        body = PopupTweens.Body(complete);
        Stats(body, completeTally, "0", "0", scoreHidden: false);
        (completeButtons.nextBtn, completeTally.NextLevelBtn) = ResultButton(body, "NextBtn", "Next level", "Enter", 90, UiKit.Go, () => UImanager.instance!.OnNextBtn());
        (completeButtons.homeBtn, completeTally.MainMenuBtn) = ResultButton(body, "HomeBtn", "Main menu", "H", 0, UiKit.Paper, () => UImanager.instance!.OnMainMenuBtn());
        (completeButtons.restartBtn, completeTally.RestartBtn) = ResultButton(body, "RestartBtn", "Replay", "R", -90, UiKit.Paper, () => UImanager.instance!.OnRestartBtn());
        // Shares the right-hand column with the Next slot, at y 100 against 90 - 30 = 60, so the
        // two would overlap if both were shown.
        completeButtons.ending = UiKit.Label("EndingText", body, new Vector2(0.5f), new Vector2(210, 100), new Vector2(380, 120), Ending, 24, UiKit.Accent).sceneObject;
        completeButtons.ending.SetActive(false);

        var fail = Popup(canvas.transform, "LevelFailPanel", "Level failed", ResultSize);
        var failButtons = fail.AddComponent<FailPanel>();
        var failTally = fail.AddComponent<levelFailedHandler>();
        body = PopupTweens.Body(fail);
        var reason = UiKit.Label("FailReason", body, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(800, 34), "", 26, UiKit.Accent);
        // A failed level still shows what the attempt earned: the panel's own numbers.
        Stats(body, failTally, "10", "5", scoreHidden: true);
        (failButtons.homeBtn, failTally.MainMenuBtn) = ResultButton(body, "HomeBtn", "Main menu", "H", 45, UiKit.Paper, () => UImanager.instance!.OnMainMenuBtn());
        (failButtons.restartBtn, failTally.RestartBtn) = ResultButton(body, "RestartBtn", "Try again", "R", -45, UiKit.Go, () => UImanager.instance!.OnRestartBtn());

        var watch = Popup(canvas.transform, "WatchPanel", "Out of time", new Vector2(560, 360));
        var offer = watch.AddComponent<watchvideo>();
        body = PopupTweens.Body(watch);
        UiKit.Label("Offer", body, new Vector2(0.5f), new Vector2(0, 70), new Vector2(500, 40), "Watch a short video for 100 more seconds?", 24);
        offer.watchBtn = PopButton(body, "WatchBtn", "Watch video", "Enter", 0, UiKit.Go, () => watchvideo.instance!.onWatchBtn());
        offer.NoBtn = PopButton(body, "NoBtn", "No thanks", "N", -90, UiKit.Paper, () => watchvideo.instance!.OnNOBtn());
        offer.watchPanel = watch;

        // The first four arguments have the same type, so the compiler does not catch a swapped
        // order; Wire would then give UImanager the wrong panel.
        return new Built(pause, complete, fail, watch, reason);
    }

    static SceneObject Popup(Transform canvas, string name, string title, Vector2 size)
    {
        var popup = UiKit.Fill(name, canvas, active: false);
        var body = UiKit.Rect("Body", popup.transform, new Vector2(0.5f), Vector2.Zero, size);
        // The fill keeps its own scale; the body and everything under it have no visible size
        // until something scales the body up.
        body.transform.localScale = Vector3.Zero;
        UiKit.Picture(body, UiKit.Sheet);
        UiKit.Label("Title", body.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(size.X - 40, 60), title, 44);
        return popup;
    }

    /// <summary>
    /// Room for two columns: taking offsets as centres, the 400-wide statistics at -190 span -390
    /// to 10 and the 320-wide slots at 210 span 50 to 370, inside the body's -430 to 430.
    /// </summary>
    static readonly Vector2 ResultSize = new(860, 480);

    const string Ending = "The Frost King has fallen and the valley thaws. Your family is home. The end: thank you for playing!";

    /// <summary>The statistics panel on the left of a result body (scale 0), with its score and cash texts.</summary>
    static void Stats(Transform body, ScoreTally tally, string score, string cash, bool scoreHidden)
    {
        var stats = UiKit.Rect("StatsPannel", body, new Vector2(0.5f), new Vector2(-190, -30), new Vector2(400, 280));
        stats.transform.localScale = Vector3.Zero;
        UiKit.Picture(stats, new Color(1, 1, 1, 0.6f));
        UiKit.Label("ScoreLabel", stats.transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(360, 36), "SCORE", 24, UiKit.Accent);
        tally.ScoreText = UiKit.Label("ScoreText", stats.transform, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(360, 60), score, 48);
        tally.ScoreText.enabled = !scoreHidden;
        UiKit.Label("CashLabel", stats.transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(360, 36), "CASH", 24, UiKit.Accent);
        tally.CashText = UiKit.Label("CashText", stats.transform, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 60), cash, 48);
        // Hidden on both result pop-ups, whatever scoreHidden says; the text holds its starting
        // value but does not draw until it is enabled.
        tally.CashText.enabled = false;
        tally.StatsPannel = stats;
    }

    /// <summary>
    /// A result button in its slot. The panel pops the slot in as it opens; the button itself pops in when the
    /// tally is over, so nobody leaves before the score has been added.
    /// </summary>
    static (SceneObject Slot, SceneObject Button) ResultButton(Transform body, string name, string caption, string shortcut, float y, Color colour, Action onClick)
    {
        // Name and offset are derived: NextBtn at y 90 becomes NextSlot at y 60. The complete
        // panel's 90, 0 and -90 give 60, -30 and -120, which leaves 18 between slots 72 high.
        var slot = UiKit.Rect(name.Replace("Btn", "Slot"), body, new Vector2(0.5f), new Vector2(210, y - 30), new Vector2(320, 72));
        slot.transform.localScale = Vector3.Zero;
        UiKit.Picture(slot, new Color(1, 1, 1, 0.35f));
        // Scales multiply down the hierarchy, so body, slot and button must all leave zero before
        // the button shows.
        var button = UiKit.Button(slot.transform, new(name, caption) { Shortcut = shortcut, OnClick = onClick, Background = colour, Scale = 0f });
        return (slot, button.sceneObject);
    }

    static SceneObject PopButton(Transform body, string name, string caption, string shortcut, float y, Color colour, Action onClick)
        => UiKit.Button(body, new(name, caption) { Position = new(0, y), Shortcut = shortcut, OnClick = onClick, Background = colour, Scale = 0f }).sceneObject;
}
