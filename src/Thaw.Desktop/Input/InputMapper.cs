using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using Thaw.Game;
using EngineInput = Thaw.Engine.Input;

namespace Thaw.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the keyboard and mouse, once per frame before the tick (pads come through
/// <see cref="PadMapper"/>). Axes: "Horizontal"/"Vertical" (the bound movement keys, arrows); "Mouse X"/"Mouse Y"
/// look deltas while the cursor is locked, scaled by the player's sensitivity and optionally inverted.
/// Buttons: "Run", "Jump", "use" (bound), "Mouse X" (left mouse while locked), "Mouse Y" (right mouse while
/// locked), "Cancel" (Esc), "Submit" (Enter). Unlocked, the mouse is the UI pointer. Keys also go to the UI as
/// shortcuts; a focused input field takes typing.
/// </summary>
internal sealed class InputMapper
{
    const float MouseLookScale = 0.1f;
    readonly Dictionary<string, bool> _held = new(StringComparer.Ordinal);
    readonly Dictionary<string, KeyboardKey> _bound = new(StringComparer.Ordinal);
    int _bindingsVersion = -1;

    /// <summary>
    /// Reads the devices; with <paramref name="captured"/> (the console is open) the game gets nothing. A key pressed
    /// and let go between two frames (a quick tap on a slow frame) still holds its button for one frame.
    /// </summary>
    public void Feed(bool captured, List<KeyboardKey> pressedKeys)
    {
        bool locked = EngineInput.cursorLocked;
        var mouse = Raylib.GetMousePosition();
        EngineInput.SetPointer(new Vector2(mouse.X, Screen.height - mouse.Y), !captured && Raylib.IsMouseButtonDown(MouseButton.Left));
        EngineInput.scrollDelta = captured ? 0 : Raylib.GetMouseWheelMove();
        var field = UiSystem.focusedField;
        bool typing = field is not null;
        bool keys = !captured && !typing;

        RefreshBindings();
        var move = Vector2.Zero;
        if (keys)
        {
            move.X = Key(Bound("right"), KeyboardKey.Right) - Key(Bound("left"), KeyboardKey.Left);
            move.Y = Key(Bound("forward"), KeyboardKey.Up) - Key(Bound("back"), KeyboardKey.Down);
        }
        var look = Vector2.Zero;
        if (!captured && locked)
        {
            var delta = Raylib.GetMouseDelta();
            look = new Vector2(delta.X, -delta.Y) * MouseLookScale;
        }
        look *= PlayerSettings.MouseSensitivity;
        if (PlayerSettings.InvertLook) look.Y = -look.Y;
        EngineInput.SetAxis("Horizontal", Math.Clamp(move.X, -1, 1));
        EngineInput.SetAxis("Vertical", Math.Clamp(move.Y, -1, 1));
        EngineInput.SetAxis("Mouse X", look.X);
        EngineInput.SetAxis("Mouse Y", look.Y);

        bool Down(KeyboardKey key) => Raylib.IsKeyDown(key) || pressedKeys.Contains(key);
        Hold("Run", keys && Down(Bound("run")));
        Hold("Jump", keys && Down(Bound("jump")));
        Hold("use", keys && Down(Bound("use")));
        Hold("Submit", keys && (Down(KeyboardKey.Enter) || Down(KeyboardKey.KpEnter)));
        Hold("Mouse X", !captured && locked && Raylib.IsMouseButtonDown(MouseButton.Left));
        Hold("Mouse Y", !captured && locked && Raylib.IsMouseButtonDown(MouseButton.Right));
        Hold("Cancel", keys && Down(KeyboardKey.Escape));

        if (captured) return;
        if (typing) Type(field!, pressedKeys);
        else
        {
            foreach (var key in pressedKeys)
                if (KeyNames.Of(key) is { } name) UiSystem.QueueShortcut(name);
        }
    }

    /// <summary>A key, a mouse move or a click makes the keyboard the last device used (also while a script drives the game).</summary>
    public static void NoteDevice(List<KeyboardKey> pressedKeys)
    {
        if (pressedKeys.Count > 0 || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsMouseButtonPressed(MouseButton.Left))
            EngineInput.lastDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>Typed characters and editing keys go to the focused field (through the engine's typed text).</summary>
    static void Type(InputField field, List<KeyboardKey> pressed)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && !char.IsControl((char)c)) EngineInput.Type(((char)c).ToString());
        bool Hit(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressedRepeat(key);
        if (Hit(KeyboardKey.Backspace)) EngineInput.Type("\b");
        if (Hit(KeyboardKey.Delete)) EngineInput.Type("\u007f");
        if (Hit(KeyboardKey.Enter) || Hit(KeyboardKey.KpEnter)) EngineInput.Type("\n");
        if (Hit(KeyboardKey.Escape)) EngineInput.Type("\u001b");
        if (Hit(KeyboardKey.Left)) field.MoveCaret(-1);
        if (Hit(KeyboardKey.Right)) field.MoveCaret(1);
        if (pressed.Contains(KeyboardKey.Home)) field.caretPosition = 0;
        if (pressed.Contains(KeyboardKey.End)) field.caretPosition = field.text.Length;
        // Up and down leave the field for the elements around it.
        foreach (var (key, name) in new[] { (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down") })
        {
            if (!pressed.Contains(key)) continue;
            field.DeactivateInputField();
            UiSystem.QueueShortcut(name);
        }
    }

    /// <summary>Re-reads the bound keys after the bindings changed.</summary>
    void RefreshBindings()
    {
        if (_bindingsVersion == KeyBindings.version && _bound.Count > 0) return;
        _bindingsVersion = KeyBindings.version;
        foreach (var binding in KeyBindings.All)
            _bound[binding.Id] = KeyNames.Parse(KeyBindings.KeyOf(binding.Id)) ?? KeyNames.Parse(binding.DefaultKey)!.Value;
    }

    KeyboardKey Bound(string id) => _bound[id];

    /// <summary>Sets a virtual button only when the device state changes, so scripts and on-screen buttons keep theirs.</summary>
    void Hold(string name, bool down)
    {
        _held.TryGetValue(name, out var was);
        if (was == down) return;
        _held[name] = down;
        EngineInput.SetButton(name, down);
    }

    static float Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1 : 0;
}
