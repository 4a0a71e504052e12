using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A clipped viewport (this object's rectangle) over a larger <see cref="content"/> rectangle, which must be a
/// direct child. The wheel and pointer drags move the content within its bounds. Normalised position 0 shows
/// the left or bottom end of the content, 1 the right or top end.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The moving content (a direct child).</summary>
    public RectTransform? content { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool horizontal { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Called with the normalised position after the user scrolls.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Scroll position per axis, 0..1 (0 when the content fits).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var (view, inner) = Rects();
            return new Vector2(Fraction(view.xMin, inner.xMin, inner.width - view.width), Fraction(view.yMin, inner.yMin, inner.height - view.height));
        }
        set
        {
            if (content is null) return;
            var (view, inner) = Rects();
            var v = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var shift = Vector2.Zero;
            if (inner.width > view.width) shift.X = view.xMin - v.X * (inner.width - view.width) - inner.xMin;
            if (inner.height > view.height) shift.Y = view.yMin - v.Y * (inner.height - view.height) - inner.yMin;
            content.anchoredPosition += shift;
        }
    }

    /// <summary>Vertical part of <see cref="normalizedPosition"/>.</summary>
    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = normalizedPosition with { Y = value };
    }

    /// <summary>Horizontal part of <see cref="normalizedPosition"/>.</summary>
    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = normalizedPosition with { X = value };
    }

    /// <summary>Scrolls by wheel notches (positive shows what lies above).</summary>
    public void Scroll(float notches)
    {
        var step = -notches * scrollSensitivity;
        MoveContent(vertical ? new Vector2(0, step) : new Vector2(-step, 0));
    }

    /// <summary>Drags the content by a pointer movement in screen pixels.</summary>
    public void Drag(Vector2 screenDelta)
    {
        var scale = UiFrame.Of(transform).scale;
        var local = new Vector2(scale.X == 0 ? 0 : screenDelta.X / scale.X, scale.Y == 0 ? 0 : screenDelta.Y / scale.Y);
        MoveContent(local);
    }

    void MoveContent(Vector2 local)
    {
        if (content is null) return;
        if (!horizontal) local.X = 0;
        if (!vertical) local.Y = 0;
        if (local == Vector2.Zero) return;
        var before = normalizedPosition;
        content.anchoredPosition += local;
        KeepInBounds();
        var after = normalizedPosition;
        if (after != before) onValueChanged.Invoke(after);
    }

    /// <summary>Pulls the content back so it covers the viewport (or sits at the top-left when it is smaller).</summary>
    void KeepInBounds()
    {
        var (view, inner) = Rects();
        var shift = Vector2.Zero;
        shift.X = inner.width > view.width ? Math.Clamp(inner.xMin, view.xMax - inner.width, view.xMin) - inner.xMin : view.xMin - inner.xMin;
        shift.Y = inner.height > view.height ? Math.Clamp(inner.yMin, view.yMax - inner.height, view.yMin) - inner.yMin : view.yMax - inner.yMax;
        content!.anchoredPosition += shift;
    }

    (Rect view, Rect content) Rects()
    {
        var view = UiFrame.Of(transform).local;
        var inner = UiFrame.Child(new UiFrame(Vector2.Zero, Vector2.One, view), content!.transform).screenRect;
        return (view, inner);
    }

    static float Fraction(float viewMin, float contentMin, float range) => range <= 1e-3f ? 0 : Math.Clamp((viewMin - contentMin) / range, 0, 1);

    internal override void EngineAwake() => RectTransform.Of(sceneObject);
}
