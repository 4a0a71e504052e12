using System.Numerics;
using Thaw.Engine;
using Thaw.Game;
using EngineInput = Thaw.Engine.Input;

namespace Thaw.Desktop.Input;

/// <summary>
/// Turns pad readings into the game's input. Left stick moves ("Horizontal"/"Vertical"), right stick looks
/// ("Mouse X"/"Mouse Y", with the player's sensitivity and inverted look). Buttons: A jumps and is Enter,
/// B and Start are Escape (back, pause), X uses, L3 runs, RB/RT throw and LB/LT put down a carried crate.
/// In play Y grabs and the d-pad throws a grenade (up), wood (left), meat (right) or strikes (down), through the
/// HUD buttons' own keys; in the menus the d-pad and the left stick move the focus ring.
/// </summary>
internal sealed class PadMapper(Func<bool> captured)
{
    const float MouseLookScale = 0.1f;
    const float StickLookSpeed = 600f;
    const float StickDeadZone = 0.2f;
    const float FlickAt = 0.6f;

    /// <summary>Virtual buttons and the pad buttons that hold them.</summary>
    static readonly (string name, GamepadButtons pad)[] Held =
    [
        ("Run", GamepadButtons.LeftStick), ("Jump", GamepadButtons.A), ("use", GamepadButtons.X), ("Submit", GamepadButtons.A),
        ("Mouse X", GamepadButtons.RightBumper | GamepadButtons.RightTrigger), ("Mouse Y", GamepadButtons.LeftBumper | GamepadButtons.LeftTrigger),
        ("Cancel", GamepadButtons.B | GamepadButtons.Start),
    ];

    /// <summary>Pad buttons that press a HUD button in play, by the key binding of its action.</summary>
    static readonly (GamepadButtons pad, string action)[] Tools =
    [
        (GamepadButtons.Y, "grab"), (GamepadButtons.DpadUp, "grenade"), (GamepadButtons.DpadLeft, "wood"),
        (GamepadButtons.DpadRight, "meat"), (GamepadButtons.DpadDown, "hit"),
    ];

    static readonly (GamepadButtons pad, string key)[] Directions =
    [
        (GamepadButtons.DpadUp, "Up"), (GamepadButtons.DpadDown, "Down"), (GamepadButtons.DpadLeft, "Left"), (GamepadButtons.DpadRight, "Right"),
    ];

    readonly Dictionary<string, bool> _held = new(StringComparer.Ordinal);
    bool _moving, _looking;

    /// <summary>The pad button a shortcut key stands for, for the badges; null when the pad has none.</summary>
    public static GamepadButtons? ButtonFor(string shortcut)
    {
        if (shortcut == "Enter") return GamepadButtons.A;
        if (shortcut == "Escape") return GamepadButtons.B;
        foreach (var (pad, action) in Tools)
            if (string.Equals(KeyBindings.KeyOf(action), shortcut, StringComparison.OrdinalIgnoreCase)) return pad;
        return null;
    }

    /// <summary>One frame: <paramref name="was"/> last frame's reading, <paramref name="now"/> this one's.</summary>
    public void Feed(GamepadState was, GamepadState now, float dt)
    {
        if (captured()) return;
        var move = DeadZone(now.leftStick);
        var look = DeadZone(now.rightStick);
        var pressed = now.buttons & ~was.buttons;
        if (pressed != GamepadButtons.None || move != Vector2.Zero || look != Vector2.Zero) EngineInput.lastDevice = InputDevice.Gamepad;

        // Sticks at rest leave the axes to the keyboard and mouse.
        if (move != Vector2.Zero || _moving)
        {
            EngineInput.SetAxis("Horizontal", move.X);
            EngineInput.SetAxis("Vertical", move.Y);
            _moving = move != Vector2.Zero;
        }
        if (look != Vector2.Zero || _looking)
        {
            look *= StickLookSpeed * dt * MouseLookScale * PlayerSettings.MouseSensitivity;
            if (PlayerSettings.InvertLook) look.Y = -look.Y;
            EngineInput.SetAxis("Mouse X", look.X);
            EngineInput.SetAxis("Mouse Y", look.Y);
            _looking = look != Vector2.Zero;
        }
        foreach (var (name, pad) in Held) Hold(name, (now.buttons & pad) != 0);

        if ((pressed & GamepadButtons.A) != 0) UiSystem.QueueShortcut("Enter");
        if ((pressed & (GamepadButtons.B | GamepadButtons.Start)) != 0) UiSystem.QueueShortcut("Escape");
        if (EngineInput.cursorLocked)
        {
            foreach (var (pad, action) in Tools)
                if ((pressed & pad) != 0) UiSystem.QueueShortcut(KeyBindings.KeyOf(action));
            return;
        }
        foreach (var (pad, key) in Directions)
            if ((pressed & pad) != 0) UiSystem.QueueShortcut(key);
        // A flick of the stick moves the focus once, like a d-pad press.
        var before = DeadZone(was.leftStick);
        if (Flick(before.Y, move.Y) is { } vertical) UiSystem.QueueShortcut(vertical > 0 ? "Up" : "Down");
        if (Flick(before.X, move.X) is { } sideways) UiSystem.QueueShortcut(sideways > 0 ? "Right" : "Left");
    }

    static float? Flick(float before, float now) => MathF.Abs(now) >= FlickAt && MathF.Abs(before) < FlickAt ? now : null;

    /// <summary>Sets a virtual button only when the pad's state changes, so the keyboard, scripts and on-screen buttons keep theirs.</summary>
    void Hold(string name, bool down)
    {
        _held.TryGetValue(name, out var was);
        if (was == down) return;
        _held[name] = down;
        EngineInput.SetButton(name, down);
    }

    static Vector2 DeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        return stick / length * Math.Min(1, (length - StickDeadZone) / (1 - StickDeadZone));
    }
}
