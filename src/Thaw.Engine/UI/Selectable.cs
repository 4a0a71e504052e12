namespace Thaw.Engine;

/// <summary>The look a selectable element is in.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A UI element the pointer can operate: buttons, input fields and virtual buttons. A non-interactable one still
/// takes the pointer (nothing behind it is clicked) but does nothing, and shows its disabled tint.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>Whether the element reacts to the pointer and shortcuts.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _target ?? sceneObject.GetComponent<Graphic>();
        set => _target = value;
    }
    Graphic? _target;

    /// <summary>Tint while nothing happens.</summary>
    public Color normalColor { get; set; } = Color.white;

    /// <summary>Tint while the pointer is over it.</summary>
    public Color highlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint while it is held down.</summary>
    public Color pressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Keyboard key that operates it, shown on the element (for example "Escape", "E", "Space", "1").</summary>
    public string? shortcut { get; set; }

    /// <summary>The current look.</summary>
    public SelectionState state => !interactable ? SelectionState.Disabled
        : UiSystem.IsPressed(this) ? SelectionState.Pressed
        : UiSystem.IsHovered(this) ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint of the current look.</summary>
    public Color currentTint => state switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    /// <summary>The pointer went down on it (only when interactable).</summary>
    internal virtual void PointerDown() { }

    /// <summary>The pointer that went down on it came up, over it or not.</summary>
    internal virtual void PointerUp(bool over) { }

    /// <summary>Its keyboard shortcut was pressed (only when interactable).</summary>
    internal virtual void ShortcutPressed() => PointerDown();

    internal override void EngineAwake() => RectTransform.Of(sceneObject);

    internal override void EngineDisable() => UiSystem.Forget(this);
}
