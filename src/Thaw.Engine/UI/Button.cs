namespace Thaw.Engine;

/// <summary>A push button: a press and release over it (or its shortcut) calls <see cref="onClick"/> when interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Called on every click.</summary>
    public UIEvent onClick { get; } = new();

    /// <summary>Clicks the button as a script or shortcut would: true when it was live and interactable.</summary>
    public bool Click()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }

    internal override void PointerUp(bool over)
    {
        if (over) Click();
    }

    internal override void ShortcutPressed() => Click();
}
