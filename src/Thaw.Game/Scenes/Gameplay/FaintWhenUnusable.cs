using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A tool button that cannot be used fades, icon and caption with it, so it hides less of the view.</summary>
public sealed class FaintWhenUnusable : Behaviour
{
    /// <summary>Opacity of the button while it cannot be used.</summary>
    public const float Faint = 0.35f;

    Button? _button;
    readonly List<(Graphic graphic, Color color)> _parts = [];
    bool? _usable;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null) return;
        _button.disabledColor = _button.disabledColor.WithAlpha(Faint);
        foreach (var g in sceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g != _button.targetGraphic) _parts.Add((g, g.color));
    }

    protected override void LateUpdate()
    {
        if (_button is null || _button.interactable == _usable) return;
        _usable = _button.interactable;
        foreach (var (graphic, color) in _parts) graphic.color = _usable.Value ? color : color.WithAlpha(color.a * Faint);
    }
}
