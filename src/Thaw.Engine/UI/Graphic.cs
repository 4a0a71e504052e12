namespace Thaw.Engine;

/// <summary>A drawn UI element (image or text). At most one per object; it fills its object's rectangle.</summary>
public abstract class Graphic : Component
{
    /// <summary>Base colour; images multiply their sprite by it.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element takes the pointer (and blocks what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The object's rectangle.</summary>
    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>The rectangle where the element was last laid out, in screen pixels.</summary>
    public Rect screenRect => rectTransform.screenRect;

    internal override void EngineAwake() => RectTransform.Of(sceneObject);
}
