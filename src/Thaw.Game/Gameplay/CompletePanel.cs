using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level-complete pop-up's buttons; the last level offers no next button but the game's ending.</summary>
public sealed class CompletePanel : Behaviour
{
    public SceneObject homeBtn = null!;
    public SceneObject nextBtn = null!;
    public SceneObject restartBtn = null!;
    /// <summary>The game's ending, shown in the next button's place after the last level.</summary>
    public SceneObject? ending;

    // Done as the panel first wakes, before its pop-in starts: hiding the button later would kill its
    // running tween and with it the chain that brings in home and restart.
    protected override void Awake()
    {
        if (GameManager.CurrentLevel != GameManager.LastLevel) return;
        nextBtn.SetActive(false);
        ending?.SetActive(true);
    }

    /// <summary>Pops next, home and restart in.</summary>
    public void openCompletePanel() => PopupTweens.OpenSequence([nextBtn, homeBtn, restartBtn]);

    /// <summary>Pops the buttons out, shrinks the body and closes the panel.</summary>
    public void CloseCompletePanel()
    {
        var panel = UImanager.instance!.LevelCompletePanel;
        PopupTweens.CloseSequence([restartBtn, homeBtn, nextBtn], PopupTweens.Body(panel), () => panel.SetActive(false));
    }
}
