namespace Thaw.Engine;

/// <summary>Which characters an input field accepts.</summary>
public enum CharacterValidation
{
    /// <summary>Any printable character.</summary>
    None,
    /// <summary>Digits, with a minus sign only in front.</summary>
    Integer,
    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    Decimal,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, digits, spaces and - _ . '</summary>
    Name,
}

/// <summary>
/// A one-line text entry. Clicking it focuses it; while focused it takes the typed text of <see cref="Input"/>
/// (a backspace character deletes before the caret, a delete character after it, Enter submits, Escape leaves).
/// </summary>
public sealed class InputField : Selectable
{
    string _text = "";
    int _caret;

    /// <summary>The entered text (setting it keeps to the length limit).</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            SetText(value, value.Length);
        }
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>The character rule.</summary>
    public CharacterValidation characterValidation { get; set; }

    /// <summary>When set, only these characters are accepted (on top of <see cref="characterValidation"/>).</summary>
    public string? allowedCharacters { get; set; }

    /// <summary>Insertion point, 0 to the text length.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>True while the field takes typing.</summary>
    public bool isFocused => UiSystem.focusedField == this;

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Called with the new text whenever it changes.</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when Enter is pressed.</summary>
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>Called with the text whenever the field loses focus.</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Focuses the field, caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!interactable || !isActiveAndEnabled) return;
        UiSystem.Focus(this);
        _caret = _text.Length;
    }

    /// <summary>Leaves the field; <see cref="onEndEdit"/> runs when it was focused.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        UiSystem.Focus(null);
    }

    /// <summary>Moves the caret by <paramref name="delta"/> characters.</summary>
    public void MoveCaret(int delta) => caretPosition = _caret + delta;

    /// <summary>True when <paramref name="c"/> would be accepted at the caret.</summary>
    public bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        if (allowedCharacters is { } allowed && !allowed.Contains(c)) return false;
        return characterValidation switch
        {
            CharacterValidation.Integer => char.IsAsciiDigit(c) || c == '-' && _caret == 0 && !_text.Contains('-'),
            CharacterValidation.Decimal => char.IsAsciiDigit(c) || c == '-' && _caret == 0 && !_text.Contains('-') || c == '.' && !_text.Contains('.'),
            CharacterValidation.Alphanumeric => char.IsLetterOrDigit(c),
            CharacterValidation.Name => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '\'',
            _ => true,
        };
    }

    /// <summary>Applies typed characters as if the focused field received them.</summary>
    public void ProcessTyping(string typed)
    {
        foreach (char c in typed)
        {
            if (!isFocused) return;
            switch (c)
            {
                case '\b':
                    if (_caret > 0) SetText(_text.Remove(_caret - 1, 1), _caret - 1);
                    break;
                case '\u007f':
                    if (_caret < _text.Length) SetText(_text.Remove(_caret, 1), _caret);
                    break;
                case '\n' or '\r':
                    // Left first, so a listener that refuses the text can hand the field straight back.
                    DeactivateInputField();
                    onSubmit.Invoke(_text);
                    break;
                case '\u001b':
                    // Leaving the field is not all Escape means: it still closes the pop-up or goes back.
                    DeactivateInputField();
                    UiSystem.QueueShortcut("Escape");
                    break;
                default:
                    if ((characterLimit <= 0 || _text.Length < characterLimit) && Accepts(c))
                        SetText(_text.Insert(_caret, c.ToString()), _caret + 1);
                    break;
            }
        }
    }

    internal void FocusLost() => onEndEdit.Invoke(_text);

    internal override void PointerDown() => ActivateInputField();

    internal override void ShortcutPressed() => ActivateInputField();

    internal override void EngineEnable() => Sync();

    internal override void EngineDisable()
    {
        DeactivateInputField();
        base.EngineDisable();
    }

    void SetText(string value, int caret)
    {
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(caret, 0, _text.Length);
        Sync();
        if (changed) onValueChanged.Invoke(_text);
    }

    void Sync()
    {
        if (textComponent is not null) textComponent.text = _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }
}
