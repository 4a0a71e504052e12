using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The exit pop-up's elements: no, yes and back buttons; what shows the pop-up and what yes does is scene wiring.</summary>
public sealed class ExitHandeler : Behaviour
{
    public SceneObject BackBtnExit = null!;
    public SceneObject NoBtn = null!;
    public SceneObject YesBtn = null!;

    /// <summary>Pops no, yes, back in.</summary>
    public void OpenExitPanel() => PopupTweens.OpenSequence([NoBtn, YesBtn, BackBtnExit]);

    /// <summary>Pops back, yes, no out; <paramref name="then"/> follows the last (the scene hides the pop-up there).</summary>
    public void CloseExitPanel(Action? then = null) => PopupTweens.CloseElements([BackBtnExit, YesBtn, NoBtn], then);
}
