using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Stacks the active children from the top, each keeping its own height, stretched to the width less the
/// padding; with <see cref="fitHeight"/> the object grows to hold them (a scroll view's content). Applied every
/// time the UI is laid out, which is whenever something it reads has changed.
/// </summary>
public sealed class VerticalLayout : Component
{
    float _spacing = 8, _paddingTop, _paddingBottom, _paddingSides;
    bool _fitHeight = true;

    /// <summary>Gap between children.</summary>
    public float spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Space above the first child.</summary>
    public float paddingTop { get => _paddingTop; set => Set(ref _paddingTop, value); }

    /// <summary>Space below the last child.</summary>
    public float paddingBottom { get => _paddingBottom; set => Set(ref _paddingBottom, value); }

    /// <summary>Space left and right of the children.</summary>
    public float paddingSides { get => _paddingSides; set => Set(ref _paddingSides, value); }

    /// <summary>Makes the object's height fit its children.</summary>
    public bool fitHeight { get => _fitHeight; set => Set(ref _fitHeight, value); }

    /// <summary>Places the children (called by the UI pass before it reads positions).</summary>
    public void Apply()
    {
        float y = paddingTop;
        int placed = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.sceneObject.activeSelf || child.sceneObject.isRemoved) continue;
            var rt = RectTransform.Of(child.sceneObject);
            if (placed++ > 0) y += spacing;
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            rt.sizeDelta = new Vector2(-2 * paddingSides, rt.sizeDelta.Y);
            rt.anchoredPosition = new Vector2(0, -y);
            y += rt.sizeDelta.Y;
        }
        if (fitHeight && GetComponent<RectTransform>() is { } own) own.sizeDelta = own.sizeDelta with { Y = y + paddingBottom };
    }

    internal override void EngineAwake() => RectTransform.Of(sceneObject);

    /// <summary>New settings move the children: the transform's version tells the UI to lay out again.</summary>
    void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        if (sceneObject is not null) transform.MarkChanged();
    }
}
