using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Lays out every live root canvas into a flat list of nodes in drawing order (later nodes on top). The layout is
/// kept until something it read changes: the screen size, the canvases, or any object it looked at (its placement,
/// children, components, activity or removal). An object that only moved (a marker following the world) has just
/// its own subtree placed again.
/// </summary>
internal sealed class UiTree
{
    readonly List<UiNode> _nodes = [];
    /// <summary>Each node's frame, so a moved child can be placed again in it.</summary>
    readonly List<UiFrame> _frames = [];
    /// <summary>Every object the last layout looked at, pruned ones included, and what it saw of each.</summary>
    readonly List<Transform> _read = [];
    readonly List<Stamp> _stamps = [];
    /// <summary>Per object read: its node (-1 when pruned) and where its subtree ends in the read list.</summary>
    readonly List<(int node, int end)> _spans = [];
    int _canvasVersion = -1, _screenWidth, _screenHeight;

    public List<UiNode> nodes => _nodes;

    /// <summary>Brings the layout up to date: nothing when nothing it read changed, a moved subtree placed again, else all of it.</summary>
    public void Build()
    {
        if (_canvasVersion != Canvas.layoutVersion || _screenWidth != Screen.width || _screenHeight != Screen.height)
        {
            Rebuild();
            return;
        }
        for (int i = 0; i < _read.Count;)
        {
            if (Stamp.Of(_read[i]) == _stamps[i]) { i++; continue; }
            if (!Replace(i))
            {
                Rebuild();
                return;
            }
            i = _spans[i].end;
        }
    }

    /// <summary>Forgets the layout; the next <see cref="Build"/> lays out from scratch.</summary>
    public void Clear()
    {
        _nodes.Clear();
        _frames.Clear();
        _read.Clear();
        _stamps.Clear();
        _spans.Clear();
        _canvasVersion = -1;
    }

    void Rebuild()
    {
        _nodes.Clear();
        _frames.Clear();
        _read.Clear();
        _spans.Clear();
        // Indexed: a foreach over the read-only list interface would allocate an enumerator every frame.
        var canvases = Canvas.rootCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int read = Read(canvas.transform);
            var parts = UiParts.Of(canvas.sceneObject);
            parts.layout?.Apply();
            Add(canvas.transform, parts, canvas.rootFrame, new Rect(0, 0, Screen.width, Screen.height), -1, canvas, read);
        }
        // Stamped once everything is placed: the layouts' own moves belong to this layout.
        _stamps.Clear();
        for (int i = 0; i < _read.Count; i++) _stamps.Add(Stamp.Of(_read[i]));
        _canvasVersion = Canvas.layoutVersion;
        _screenWidth = Screen.width;
        _screenHeight = Screen.height;
    }

    int Read(Transform t)
    {
        _read.Add(t);
        _spans.Add((-1, _read.Count));
        return _read.Count - 1;
    }

    void Visit(Transform t, in UiFrame parentFrame, Rect clip, int parent, Canvas canvas)
    {
        int read = Read(t);
        var obj = t.sceneObject;
        if (!obj.activeSelf || obj.isRemoved) return;
        var parts = UiParts.Of(obj);
        if (parts.canvas is { enabled: false }) return;
        // The layout may resize this object, so it runs before the object's own frame is worked out.
        parts.layout?.Apply();
        Add(t, parts, UiFrame.Child(parentFrame, t, parts.rect), clip, parent, canvas, read);
    }

    void Add(Transform t, in UiParts parts, in UiFrame frame, Rect clip, int parent, Canvas canvas, int read)
    {
        var rect = frame.screenRect;
        int index = _nodes.Count;
        _nodes.Add(new UiNode(t.sceneObject, parts.graphic, parts.selectable, parts.scroll, canvas, rect, clip, MathF.Abs(frame.scale.Y), parent));
        _frames.Add(frame);
        var childClip = parts.scroll is { enabled: true } ? clip.Intersect(rect) : clip;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), frame, childClip, index, canvas);
        _spans[read] = (index, _read.Count);
    }

    /// <summary>
    /// Places the subtree of read object <paramref name="read"/> again when all that changed in it is placement and
    /// its parent's layout does not depend on it; false when the whole layout must be made again.
    /// </summary>
    bool Replace(int read)
    {
        var (node, end) = _spans[read];
        for (int i = read; i < end; i++)
            if (!Stamp.Of(_read[i]).SameShape(_stamps[i])) return false;
        if (node >= 0)
        {
            int parent = _nodes[node].parent;
            if (parent < 0 || UiParts.Of(_nodes[parent].sceneObject).layout is not null) return false;
            Place(read, _frames[parent], _nodes[node].clip);
        }
        for (int i = read; i < end; i++) _stamps[i] = Stamp.Of(_read[i]);
        return true;
    }

    /// <summary>Works out the frames of a read object and its subtree in place, as the full layout would; the read index after it.</summary>
    int Place(int read, in UiFrame parentFrame, Rect clip)
    {
        var (node, end) = _spans[read];
        if (node < 0) return end;
        var t = _read[read];
        var parts = UiParts.Of(t.sceneObject);
        parts.layout?.Apply();
        var frame = UiFrame.Child(parentFrame, t, parts.rect);
        var rect = frame.screenRect;
        _frames[node] = frame;
        _nodes[node] = _nodes[node] with { rect = rect, clip = clip, scale = MathF.Abs(frame.scale.Y) };
        var childClip = parts.scroll is { enabled: true } ? clip.Intersect(rect) : clip;
        for (int next = read + 1; next < end;) next = Place(next, frame, childClip);
        return end;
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

        /// <summary>The same children, components and activity: at most the placement changed.</summary>
        public bool SameShape(in Stamp other) => this with { version = other.version } == other;
    }
}
