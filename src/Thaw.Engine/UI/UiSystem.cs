using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Routes the pointer, the wheel, typing and keyboard shortcuts to the UI once per frame, right after input:
/// the topmost element under the pointer takes it (and sets <see cref="Input.pointerOverUi"/>, so the game
/// ignores that click); a button clicks when the pointer goes down and comes up over it. While the cursor is
/// locked for mouse look the pointer is the game's, not the UI's.
/// </summary>
public static class UiSystem
{
    const float DragThreshold = 8f;
    static readonly UiTree Tree = new();
    static readonly List<string> Shortcuts = [];
    static Selectable? _hovered, _pressed;
    static ScrollView? _pressedScroll;
    static Vector2 _pressPosition, _lastPointer;
    static bool _dragging;

    /// <summary>The field that takes typing, or null.</summary>
    public static InputField? focusedField { get; private set; }

    /// <summary>The UI as last laid out, in drawing order.</summary>
    public static IReadOnlyList<UiNode> nodes => Tree.nodes;

    /// <summary>Brings the layout up to date with the current objects (the host calls it before drawing); cheap when nothing changed.</summary>
    public static void Refresh() => Tree.Build();

    /// <summary>Operates the topmost visible interactable element whose shortcut is <paramref name="key"/> at the next frame.</summary>
    public static void QueueShortcut(string key) => Shortcuts.Add(key);

    /// <summary>Hands the next key name the host queues to <paramref name="capture"/> instead of operating a shortcut (key rebinding).</summary>
    public static void CaptureNextKey(Action<string>? capture) => _capture = capture;
    static Action<string>? _capture;

    /// <summary>True while a key capture waits for its key.</summary>
    public static bool isCapturingKey => _capture is not null;

    /// <summary>
    /// Operates the topmost visible interactable element whose shortcut is <paramref name="key"/> now; false when
    /// none has it. Elements under a screen-covering pop-up are out of reach, as they are for the pointer.
    /// </summary>
    public static bool PressShortcut(string key)
    {
        var nodes = Tree.nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (i < nodes.Count - 1 && CoversScreen(n)) return false;
            if (n.selectable is not { enabled: true, interactable: true } s || n.rect.width <= 0 || n.rect.height <= 0) continue;
            if (!string.Equals(s.shortcut, key, StringComparison.OrdinalIgnoreCase)) continue;
            s.ShortcutPressed();
            return true;
        }
        return false;
    }

    /// <summary>A pointer-taking graphic over the whole screen: a backdrop or a pop-up's dimmer.</summary>
    internal static bool CoversScreen(in UiNode n)
        => n.graphic is { enabled: true, raycastTarget: true } && n.rect.xMin <= 0 && n.rect.yMin <= 0
           && n.rect.xMax >= Screen.width && n.rect.yMax >= Screen.height;

    internal static bool IsHovered(Selectable s) => _hovered == s;

    internal static bool IsPressed(Selectable s) => _pressed == s && _hovered == s;

    internal static void Focus(InputField? field)
    {
        var old = focusedField;
        if (old == field) return;
        focusedField = field;
        old?.FocusLost();
    }

    internal static void Forget(Selectable s)
    {
        if (_hovered == s) _hovered = null;
        if (_pressed == s) _pressed = null;
        if (focusedField == s) Focus(null);
    }

    /// <summary>Routes input to the UI; the frame loop runs it right after input.</summary>
    internal static IFrameSystem Router { get; } = new PointerRouter();

    static void Route()
    {
        Tree.Build();
        // By index: a listener may queue another shortcut, which then runs this frame too.
        for (int i = 0; i < Shortcuts.Count; i++)
        {
            var key = Shortcuts[i];
            if (_capture is { } capture)
            {
                _capture = null;
                capture(key);
                continue;
            }
            bool navigation = !Input.cursorLocked && (key == "Enter" || UiNavigation.IsNavigationKey(key));
            if (navigation && UiNavigation.Handle(key, Tree.nodes)) continue;
            PressShortcut(key);
        }
        Shortcuts.Clear();
        if (UiNavigation.current is not null) UiNavigation.Refresh(Tree.nodes);
        if (Input.cursorLocked)
        {
            ReleasePointer(over: false);
            _hovered = null;
            return;
        }
        var pointer = Input.pointerPosition;
        int hit = Tree.HitTest(pointer);
        if (hit >= 0) Input.pointerOverUi = true;
        var handler = hit >= 0 ? Tree.SelectableAt(hit) : null;
        var scroll = hit >= 0 ? Tree.ScrollViewAt(hit) : null;
        _hovered = handler;
        if (Input.scrollDelta != 0 && scroll is not null) scroll.Scroll(Input.scrollDelta);

        if (Input.pointerPressed)
        {
            UiNavigation.Clear();
            _pressPosition = _lastPointer = pointer;
            _dragging = false;
            _pressedScroll = scroll;
            if (focusedField is not null && focusedField != handler) Focus(null);
            if (handler is { interactable: true })
            {
                _pressed = handler;
                handler.PointerDown();
            }
        }
        else if (Input.pointerHeld && _pressedScroll is not null)
        {
            if (!_dragging && Vector2.Distance(pointer, _pressPosition) > DragThreshold)
            {
                _dragging = true;
                // A drag that began on a button in the list scrolls instead of clicking.
                _pressed?.PointerUp(over: false);
                _pressed = null;
            }
            if (_dragging) _pressedScroll.Drag(pointer - _lastPointer);
            _lastPointer = pointer;
        }
        if (Input.pointerReleased) ReleasePointer(over: handler == _pressed);

        if (focusedField is { } field && Input.inputString.Length > 0) field.ProcessTyping(Input.inputString);
    }

    static void ReleasePointer(bool over)
    {
        var pressed = _pressed;
        _pressed = null;
        _pressedScroll = null;
        _dragging = false;
        pressed?.PointerUp(over);
    }

    sealed class PointerRouter : IFrameSystem
    {
        public void AfterInput() => Route();

        public void Reset()
        {
            Tree.Clear();
            Shortcuts.Clear();
            _hovered = _pressed = null;
            _pressedScroll = null;
            _dragging = false;
            focusedField = null;
            UiNavigation.Reset();
            _capture = null;
            Canvas.ResetAll();
        }
    }
}
