namespace Thaw.Engine;

/// <summary>One laid-out UI object, in drawing order: its screen rectangle (pixels, origin bottom-left) and clip.</summary>
public readonly record struct UiNode(
    SceneObject sceneObject,
    Graphic? graphic,
    Selectable? selectable,
    ScrollView? scrollView,
    Canvas canvas,
    Rect rect,
    Rect clip,
    float scale,
    int parent)
{
    /// <summary>True when the node can take the pointer at <paramref name="point"/>.</summary>
    public bool Hit(System.Numerics.Vector2 point)
    {
        bool target = graphic is { enabled: true, raycastTarget: true } || selectable is { enabled: true } || scrollView is { enabled: true };
        return target && rect.width > 0 && rect.height > 0 && rect.Contains(point) && clip.Contains(point);
    }
}
