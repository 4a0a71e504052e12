using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Grows or shrinks its box (and the text's own rectangle) so the text's lines fit, with room kept above and below.</summary>
public sealed class TextFit : Behaviour
{
    /// <summary>The text that decides the height.</summary>
    public Text text = null!;

    /// <summary>Box height above the text (a title) and below it.</summary>
    public float above, below;

    string? _fitted;
    float _width;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Resizes only when the text or its width changed, so a steady box is not laid out again.</summary>
    public void Fit()
    {
        var textRect = RectTransform.Of(text.sceneObject);
        float width = textRect.rect.width;
        if (text.text == _fitted && width == _width) return;
        _fitted = text.text;
        _width = width;
        float height = MathF.Ceiling(TextMeasure.Height(text, width));
        textRect.sizeDelta = textRect.sizeDelta with { Y = height };
        var box = RectTransform.Of(sceneObject);
        box.sizeDelta = box.sizeDelta with { Y = above + height + below };
    }
}
