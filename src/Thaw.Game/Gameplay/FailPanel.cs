using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The level-failed pop-up's buttons.</summary>
public sealed class FailPanel : Behaviour
{
    public SceneObject homeBtn = null!;
    public SceneObject restartBtn = null!;

    /// <summary>Pops home and restart in.</summary>
    public void openFailPanel() => PopupTweens.OpenSequence([homeBtn, restartBtn]);

    /// <summary>Pops the buttons out, shrinks the body and closes the panel.</summary>
    public void CloseFailPanel()
    {
        var panel = UImanager.instance!.LevelFailPanel;
        PopupTweens.CloseSequence([restartBtn, homeBtn], PopupTweens.Body(panel), () => panel.SetActive(false));
    }
}
