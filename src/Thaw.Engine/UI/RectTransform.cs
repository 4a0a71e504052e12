using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// The UI placement of an object inside its parent's rectangle, in canvas units: anchors (0..1 of the parent),
/// pivot (0..1 of itself), size added to the anchor span, and the anchored position, which is the object's
/// <c>transform.localPosition</c> x and y. The object's <c>transform.localScale</c> scales it about the pivot
/// (pop-up tweens animate that). An object under a canvas without one fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _sizeDelta = new(100, 100);

    /// <summary>Lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>Upper-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point the object is placed and scaled by, as a fraction of its own rectangle.</summary>
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Size beyond the anchor span (with equal anchors, simply the size).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Pivot position relative to the anchor point; the same numbers as <c>transform.localPosition</c> x and y.</summary>
    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect => UiFrame.Of(transform).local;

    /// <summary>The rectangle in screen pixels (origin bottom-left), scale included.</summary>
    public Rect screenRect => UiFrame.Of(transform).screenRect;

    /// <summary>Sets both anchors and the pivot in one call.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivotPoint)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = pivotPoint;
    }

    /// <summary>Moves the object so that its pivot sits at a screen point (pixels, origin bottom-left), for markers that follow the world.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        // The parent's frame once: markers that follow the world move every frame.
        var parentFrame = transform.parent is null ? UiFrame.Screen : UiFrame.Of(transform.parent);
        var pivotOnScreen = UiFrame.Of(transform, parentFrame).origin;
        var parentScale = parentFrame.scale;
        if (parentScale.X == 0 || parentScale.Y == 0 || screen == pivotOnScreen) return;
        anchoredPosition += (screen - pivotOnScreen) / parentScale;
    }

    /// <summary>Makes the object fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0)
    {
        SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        sizeDelta = new Vector2(-2 * inset);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The object's RectTransform, added when missing.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A new value moves the rectangle: the transform's version tells the UI to lay out again.</summary>
    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (sceneObject is not null) transform.MarkChanged();
    }
}

/// <summary>How an object's own units map to screen pixels: screen = origin + scale * local.</summary>
internal readonly record struct UiFrame(Vector2 origin, Vector2 scale, Rect local)
{
    public Rect screenRect => Rect.FromCorners(origin + scale * local.min, origin + scale * (local.min + local.size));

    public Vector2 ToScreen(Vector2 p) => origin + scale * p;

    /// <summary>The frame of a transform, walking up to its root canvas (or the screen).</summary>
    public static UiFrame Of(Transform t)
    {
        if (RootCanvasFrame(t) is { } root) return root;
        return Child(t.parent is null ? Screen : Of(t.parent), t);
    }

    /// <summary>The frame of a transform whose parent's frame is known already.</summary>
    public static UiFrame Of(Transform t, in UiFrame parentFrame) => RootCanvasFrame(t) ?? Child(parentFrame, t);

    static UiFrame? RootCanvasFrame(Transform t) => t.sceneObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas ? canvas.rootFrame : null;

    /// <summary>The whole screen in pixels, the frame of what has no parent.</summary>
    public static UiFrame Screen => new(Vector2.Zero, Vector2.One, new Rect(0, 0, Engine.Screen.width, Engine.Screen.height));

    /// <summary>The frame of a child placed in its parent's frame.</summary>
    public static UiFrame Child(in UiFrame parent, Transform t) => Child(parent, t, t.sceneObject.GetComponent<RectTransform>());

    /// <summary>The frame of a child placed in its parent's frame by its RectTransform <paramref name="rt"/> (null fills the parent).</summary>
    public static UiFrame Child(in UiFrame parent, Transform t, RectTransform? rt)
    {
        var lp = t.localPosition;
        Vector2 aMinF = rt?.anchorMin ?? Vector2.Zero, aMaxF = rt?.anchorMax ?? Vector2.One;
        Vector2 pivot = rt?.pivot ?? new Vector2(0.5f), sizeDelta = rt?.sizeDelta ?? Vector2.Zero;
        var p = parent.local;
        var aMin = p.min + aMinF * p.size;
        var aMax = p.min + aMaxF * p.size;
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + new Vector2(lp.X, lp.Y);
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var s = t.localScale;
        return new UiFrame(parent.ToScreen(pivotPos), parent.scale * new Vector2(s.X, s.Y), local);
    }
}
