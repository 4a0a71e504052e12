namespace Thaw.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label; wraps at word boundaries to its rectangle's width unless told not to.</summary>
public sealed class Text : Graphic
{
    string _text = "";

    /// <summary>A label does not take the pointer unless asked.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The string shown (never null).</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Letter height in canvas units.</summary>
    public int fontSize { get; set; } = 28;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines that are wider than the rectangle.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Heavier letters (drawn with an offset copy).</summary>
    public bool bold { get; set; }
}
