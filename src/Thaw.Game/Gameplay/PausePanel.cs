using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The pause pop-up's buttons; every step runs on unscaled time so it keeps its speed while the game is slowed.</summary>
public sealed class PausePanel : Behaviour
{
    public SceneObject resumeBtn = null!;
    public SceneObject homeBtn = null!;
    public SceneObject restartBtn = null!;

    /// <summary>Pops the buttons in, then slows the game to a tenth.</summary>
    public void openPausePanel()
        => PopupTweens.OpenSequence([resumeBtn, homeBtn, restartBtn], () => Time.timeScale = 0.1f, unscaled: true);

    /// <summary>Pops the buttons out and the body away, then restores full speed, the controls and the indicators.</summary>
    public void ClosePausePanel()
    {
        var ui = UImanager.instance!;
        PopupTweens.CloseSequence([restartBtn, homeBtn, resumeBtn], PopupTweens.Body(ui.pausePanel), () =>
        {
            Time.timeScale = 1f;
            var level = GameplayHandler.instance!;
            level.PlayerControls.GetComponent<Canvas>()!.enabled = true;
            level.Waypoints.GetComponent<Canvas>()!.enabled = true;
            ui.pausePanel.SetActive(false);
            level.Playerhealth.GetComponent<Canvas>()!.enabled = true;
        }, unscaled: true);
    }
}
