using System.Numerics;
using System.Text;

namespace Thaw.Engine;

/// <summary>
/// Virtual buttons and axes, the primary pointer and typed text. The host (keyboard, mouse, gamepad,
/// on-screen buttons) or a script feeds it; behaviours read it. Edges (down/up) hold for exactly one frame.
/// A closed <see cref="playerGate"/> holds the buttons and axes back from the game.
/// </summary>
public static class Input
{
    sealed class ButtonState
    {
        public bool Held, WasHeld, Pulse, PulseSeen;
    }

    static readonly Dictionary<string, ButtonState> Buttons = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    static readonly StringBuilder TypedNext = new();
    static bool _pointerHeld, _pointerWasHeld;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 pointerPosition { get; set; }

    /// <summary>The primary pointer (mouse button or touch) is down.</summary>
    public static bool pointerHeld => _pointerHeld;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool pointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool pointerReleased { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive scrolls up).</summary>
    public static float scrollDelta { get; set; }

    /// <summary>Text typed this frame.</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>The cursor is captured for mouse look.</summary>
    public static bool cursorLocked { get; set; }

    /// <summary>The UI took the pointer this frame; gameplay must ignore it.</summary>
    public static bool pointerOverUi { get; set; }

    /// <summary>
    /// While set to a component that is not live (disabled, or on an inactive object), every button reads as
    /// released and every axis as 0, the way hidden on-screen controls stop the player; the pointer, shortcuts and
    /// typing still reach the UI. A removed gate (its scene unloaded) gates nothing.
    /// </summary>
    public static Component? playerGate { get; set; }

    static bool Gated => playerGate is { isActiveAndEnabled: false, destroyed: false };

    /// <summary>True while the virtual button is held.</summary>
    public static bool GetButton(string name) => !Gated && Buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>True while the virtual button is held, gate or not: for UI that answers while the player's controls are hidden.</summary>
    public static bool GetUiButton(string name) => Buttons.TryGetValue(name, out var b) && b.Held;

    /// <summary>True in the frame the virtual button went down.</summary>
    public static bool GetButtonDown(string name) => !Gated && Buttons.TryGetValue(name, out var b) && b.Held && !b.WasHeld;

    /// <summary>True in the frame the virtual button went up.</summary>
    public static bool GetButtonUp(string name) => !Gated && Buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    /// <summary>The value of a virtual axis (0 when never set or while gated).</summary>
    public static float GetAxis(string name) => !Gated && Axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Holds or releases a virtual button (host or script).</summary>
    public static void SetButton(string name, bool held) => State(name).Held = held;

    /// <summary>Holds a virtual button for exactly one frame.</summary>
    public static void PressButton(string name)
    {
        var s = State(name);
        s.Pulse = true;
        s.PulseSeen = false;
    }

    /// <summary>Sets a virtual axis, clamped to -1..1 for movement axes and free for look deltas.</summary>
    public static void SetAxis(string name, float value) => Axes[name] = value;

    /// <summary>Sets the primary pointer's state.</summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        pointerPosition = position;
        _pointerHeld = held;
    }

    /// <summary>Adds typed characters for the next frame.</summary>
    public static void Type(string text) => TypedNext.Append(text);

    internal static void BeginFrame()
    {
        foreach (var s in Buttons.Values)
        {
            if (s.Pulse && !s.PulseSeen) { s.Held = true; s.PulseSeen = true; }
            else if (s.Pulse) { s.Held = false; s.Pulse = false; }
        }
        pointerPressed = _pointerHeld && !_pointerWasHeld;
        pointerReleased = !_pointerHeld && _pointerWasHeld;
        inputString = TypedNext.Length == 0 ? "" : TypedNext.ToString();
        TypedNext.Clear();
    }

    internal static void EndFrame()
    {
        foreach (var s in Buttons.Values) s.WasHeld = s.Held;
        _pointerWasHeld = _pointerHeld;
        scrollDelta = 0;
        pointerOverUi = false;
    }

    static ButtonState State(string name)
    {
        if (!Buttons.TryGetValue(name, out var s)) Buttons[name] = s = new ButtonState();
        return s;
    }

    /// <summary>The device the player touched last; key badges show its buttons.</summary>
    public static InputDevice lastDevice { get; set; }

    internal static void Reset()
    {
        lastDevice = InputDevice.KeyboardMouse;
        Gamepad.Reset();
        Buttons.Clear();
        Axes.Clear();
        TypedNext.Clear();
        _pointerHeld = _pointerWasHeld = false;
        pointerPressed = pointerReleased = false;
        pointerPosition = default;
        scrollDelta = 0;
        inputString = "";
        cursorLocked = false;
        pointerOverUi = false;
        playerGate = null;
    }
}

/// <summary>What the player plays with.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
