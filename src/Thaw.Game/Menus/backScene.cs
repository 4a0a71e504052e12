using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A back button's target: the main menu.</summary>
public sealed class backScene : Behaviour
{
    /// <summary>Goes back to the main menu.</summary>
    public void Back() => GameManager.instance!.ChanegScene(Scenes.MainMenu);
}
