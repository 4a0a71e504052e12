using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Gives the newest unlocked level the keyboard focus once the buttons are unlocked, so Enter plays it.</summary>
public sealed class LevelSelectionFocus : Behaviour
{
    public LevelSelectionHandler handler = null!;
    bool _done;

    protected override void LateUpdate()
    {
        if (_done) return;
        _done = true;
        var unlocked = handler.LevelBtns.LastOrDefault(b => b.interactable);
        if (unlocked is not null) UiNavigation.Focus(unlocked);
    }
}
