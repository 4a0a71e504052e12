using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The settings pop-up's elements: the two sound switches and the back button.</summary>
public sealed class SettingHandler : Behaviour
{
    public SceneObject SoundsOn = null!;
    public SceneObject MusicOn = null!;
    public SceneObject BackBtnSettings = null!;

    /// <summary>Pops the switches, then the back button in.</summary>
    public void OpenSettingPabnel() => PopupTweens.OpenSequence([SoundsOn, MusicOn, BackBtnSettings]);

    /// <summary>Pops them out in reverse, shrinks the main menu's settings frame and hides the pop-up.</summary>
    public void CloseSettingPabnel()
    {
        var panel = MainMenuHandler.instance!.SettingPanel;
        PopupTweens.CloseSequence([BackBtnSettings, MusicOn, SoundsOn], PopupTweens.Body(panel), () => panel.SetActive(false));
    }
}
