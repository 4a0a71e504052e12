namespace Thaw.Engine;

/// <summary>An on-screen control that holds a virtual input button (for example "use") while the pointer holds it.</summary>
public sealed class VirtualButton : Selectable
{
    bool _holding;

    /// <summary>The virtual button it drives in <see cref="Input"/>.</summary>
    public string buttonName { get; set; } = "use";

    internal override void PointerDown()
    {
        _holding = true;
        Input.SetButton(buttonName, true);
    }

    internal override void PointerUp(bool over) => Release();

    internal override void ShortcutPressed() => Input.PressButton(buttonName);

    internal override void EngineDisable()
    {
        Release();
        base.EngineDisable();
    }

    void Release()
    {
        if (!_holding) return;
        _holding = false;
        Input.SetButton(buttonName, false);
    }
}
