using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using Thaw.Game;
using EngineInput = Thaw.Engine.Input;

namespace Thaw.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the keyboard, mouse and first gamepad, once per frame before the tick.
/// Axes: "Horizontal"/"Vertical" (the bound movement keys, arrows, left stick); "Mouse X"/"Mouse Y" look deltas
/// while the cursor is locked (mouse, right stick), scaled by the player's sensitivity and optionally inverted.
/// Buttons: "Run" (bound, L3), "Jump" (bound, A), "use" (bound, X), "Mouse X" (left mouse while locked, RB),
/// "Mouse Y" (right mouse while locked, LB), "Cancel" (Esc, B, Start), "Submit" (Enter, A).
/// Unlocked, the mouse is the UI pointer. Keys also go to the UI as shortcuts (the d-pad as arrows, A as Enter,
/// B and Start as Escape); a focused input field takes typing.
/// </summary>
internal sealed class InputMapper
{
    const float MouseLookScale = 0.1f;
    const float StickLookSpeed = 600f;
    const float StickDeadZone = 0.2f;
    const int Pad = 0;
    readonly Dictionary<string, bool> _held = new(StringComparer.Ordinal);
    readonly Dictionary<string, KeyboardKey> _bound = new(StringComparer.Ordinal);
    int _bindingsVersion = -1;

    /// <summary>Reads the devices; with <paramref name="captured"/> (the console is open) the game gets nothing.</summary>
    public void Feed(bool captured, float dt, List<KeyboardKey> pressedKeys)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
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
        if (pad && !captured)
        {
            move += Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
            look += Stick(GamepadAxis.RightX, GamepadAxis.RightY) * (StickLookSpeed * dt * MouseLookScale);
        }
        look *= PlayerSettings.MouseSensitivity;
        if (PlayerSettings.InvertLook) look.Y = -look.Y;
        EngineInput.SetAxis("Horizontal", Math.Clamp(move.X, -1, 1));
        EngineInput.SetAxis("Vertical", Math.Clamp(move.Y, -1, 1));
        EngineInput.SetAxis("Mouse X", look.X);
        EngineInput.SetAxis("Mouse Y", look.Y);

        Hold("Run", keys && Raylib.IsKeyDown(Bound("run")) || PadDown(pad, GamepadButton.LeftThumb));
        Hold("Jump", keys && Raylib.IsKeyDown(Bound("jump")) || PadDown(pad, GamepadButton.RightFaceDown));
        Hold("use", keys && Raylib.IsKeyDown(Bound("use")) || PadDown(pad, GamepadButton.RightFaceLeft));
        Hold("Submit", keys && (Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter)) || PadDown(pad, GamepadButton.RightFaceDown));
        Hold("Mouse X", !captured && locked && Raylib.IsMouseButtonDown(MouseButton.Left) || PadDown(pad, GamepadButton.RightTrigger1));
        Hold("Mouse Y", !captured && locked && Raylib.IsMouseButtonDown(MouseButton.Right) || PadDown(pad, GamepadButton.LeftTrigger1));
        Hold("Cancel", keys && Raylib.IsKeyDown(KeyboardKey.Escape) || PadDown(pad, GamepadButton.RightFaceRight) || PadDown(pad, GamepadButton.MiddleRight));

        if (captured) return;
        if (typing) Type(field!, pressedKeys);
        else
        {
            foreach (var key in pressedKeys)
                if (KeyNames.Of(key) is { } name) UiSystem.QueueShortcut(name);
        }
        if (pad)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight)) UiSystem.QueueShortcut("Escape");
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) UiSystem.QueueShortcut("Enter");
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)) UiSystem.QueueShortcut("Up");
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)) UiSystem.QueueShortcut("Down");
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft)) UiSystem.QueueShortcut("Left");
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight)) UiSystem.QueueShortcut("Right");
        }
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

    static bool PadDown(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonDown(Pad, button);

    static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, x), -Raylib.GetGamepadAxisMovement(Pad, y));
        float length = v.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        return v / length * Math.Min(1, (length - StickDeadZone) / (1 - StickDeadZone));
    }
}
