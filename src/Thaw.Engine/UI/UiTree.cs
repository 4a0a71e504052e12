using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Lays out every live root canvas into a flat list of nodes in drawing order (later nodes on top). The layout is
/// kept until something it read changes: the screen size, the canvases, or any object it looked at (its placement,
/// children, components, activity or removal).
/// </summary>
internal sealed class UiTree
{
    readonly List<UiNode> _nodes = [];
    /// <summary>Every object the last layout looked at, pruned ones included, and what it saw of each.</summary>
    readonly List<Transform> _read = [];
    readonly List<Stamp> _stamps = [];
    int _canvasVersion = -1, _screenWidth, _screenHeight;

    public List<UiNode> nodes => _nodes;

    /// <summary>Lays the UI out again unless nothing it depends on has changed since the last time.</summary>
    public void Build()
    {
        if (IsCurrent()) return;
        Rebuild();
    }

    /// <summary>Forgets the layout; the next <see cref="Build"/> lays out from scratch.</summary>
    public void Clear()
    {
        _nodes.Clear();
        _read.Clear();
        _stamps.Clear();
        _canvasVersion = -1;
    }

    bool IsCurrent()
    {
        if (_canvasVersion != Canvas.layoutVersion || _screenWidth != Screen.width || _screenHeight != Screen.height) return false;
        for (int i = 0; i < _read.Count; i++)
            if (Stamp.Of(_read[i]) != _stamps[i]) return false;
        return true;
    }

    void Rebuild()
    {
        _nodes.Clear();
        _read.Clear();
        // Indexed: a foreach over the read-only list interface would allocate an enumerator every frame.
        var canvases = Canvas.rootCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            _read.Add(canvas.transform);
            var parts = UiParts.Of(canvas.sceneObject);
            parts.layout?.Apply();
            Add(canvas.transform, parts, canvas.rootFrame, new Rect(0, 0, Screen.width, Screen.height), -1, canvas);
        }
        // Stamped once everything is placed: the layouts' own moves belong to this layout.
        _stamps.Clear();
        for (int i = 0; i < _read.Count; i++) _stamps.Add(Stamp.Of(_read[i]));
        _canvasVersion = Canvas.layoutVersion;
        _screenWidth = Screen.width;
        _screenHeight = Screen.height;
    }

    void Visit(Transform t, in UiFrame parentFrame, Rect clip, int parent, Canvas canvas)
    {
        _read.Add(t);
        var obj = t.sceneObject;
        if (!obj.activeSelf || obj.isRemoved) return;
        var parts = UiParts.Of(obj);
        if (parts.canvas is { enabled: false }) return;
        // The layout may resize this object, so it runs before the object's own frame is worked out.
        parts.layout?.Apply();
        Add(t, parts, UiFrame.Child(parentFrame, t, parts.rect), clip, parent, canvas);
    }

    void Add(Transform t, in UiParts parts, in UiFrame frame, Rect clip, int parent, Canvas canvas)
    {
        var rect = frame.screenRect;
        int index = _nodes.Count;
        _nodes.Add(new UiNode(t.sceneObject, parts.graphic, parts.selectable, parts.scroll, canvas, rect, clip, MathF.Abs(frame.scale.Y), parent));
        var childClip = parts.scroll is { enabled: true } ? clip.Intersect(rect) : clip;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), frame, childClip, index, canvas);
    }

    /// <summary>Index of the topmost node that takes the pointer at <paramref name="point"/>, or -1.</summary>
    public int HitTest(Vector2 point)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
            if (_nodes[i].Hit(point)) return i;
        return -1;
    }

    /// <summary>The nearest selectable at or above a node.</summary>
    public Selectable? SelectableAt(int index)
    {
        for (int i = index; i >= 0; i = _nodes[i].parent)
            if (_nodes[i].selectable is { enabled: true } s) return s;
        return null;
    }

    /// <summary>The nearest enabled scroll view at or above a node.</summary>
    public ScrollView? ScrollViewAt(int index)
    {
        for (int i = index; i >= 0; i = _nodes[i].parent)
            if (_nodes[i].scrollView is { enabled: true } s) return s;
        return null;
    }

    /// <summary>An object's UI components, the first of each kind as <c>GetComponent</c> finds it, in one pass over them.</summary>
    readonly record struct UiParts(Canvas? canvas, VerticalLayout? layout, RectTransform? rect, ScrollView? scroll, Graphic? graphic, Selectable? selectable)
    {
        public static UiParts Of(SceneObject obj)
        {
            Canvas? canvas = null;
            VerticalLayout? layout = null;
            RectTransform? rect = null;
            ScrollView? scroll = null;
            Graphic? graphic = null;
            Selectable? selectable = null;
            var components = obj.components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case { destroyed: true }: break;
                    case Canvas c: canvas ??= c; break;
                    case VerticalLayout v: layout ??= v; break;
                    case RectTransform r: rect ??= r; break;
                    case ScrollView s: scroll ??= s; break;
                    case Graphic g: graphic ??= g; break;
                    case Selectable s: selectable ??= s; break;
                }
            }
            return new UiParts(canvas, layout, rect, scroll, graphic, selectable);
        }
    }

    /// <summary>What a layout reads of one object.</summary>
    readonly record struct Stamp(int version, int childrenVersion, int componentsVersion, bool activeSelf, bool removed)
    {
        public static Stamp Of(Transform t) => new(t.version, t.childrenVersion, t.sceneObject.componentsVersion, t.sceneObject.activeSelf, t.sceneObject.isRemoved);
    }
}
