using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The info pop-up's elements: logo and back button.</summary>
public sealed class InfoHandeler : Behaviour
{
    public SceneObject BackBtn = null!;
    public SceneObject Logo = null!;

    /// <summary>Pops the logo, then the back button in.</summary>
    public void OpenInfoPanel() => PopupTweens.OpenSequence([Logo, BackBtn]);

    /// <summary>Pops them out in reverse, shrinks the main menu's info frame and hides the pop-up.</summary>
    public void CloseInfoPanel()
    {
        var panel = MainMenuHandler.instance!.InfoPanel;
        PopupTweens.CloseSequence([BackBtn, Logo], PopupTweens.Body(panel), () => panel.SetActive(false));
    }
}
