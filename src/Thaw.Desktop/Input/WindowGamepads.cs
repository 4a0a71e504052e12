/*
 * Polls raylib's first pad on each Read and packs its held buttons and both sticks into one
 * GamepadState, keeping nothing between calls. Pads.Install makes it the gamepad source only for
 * runs that use the window's pads, and PadMapper finds presses by comparing two readings.
 */
using System.Numerics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Input;

/// <summary>The window's first pad as raylib reads it; nothing held while none is plugged in.</summary>
internal sealed class WindowGamepads : IGamepadSource
{
    const int Pad = 0;

    /// <summary>
    /// On raylib's side the number separates the shoulder buttons: 1 is the bumper, 2 the trigger,
    /// read here as on or off.
    /// </summary>
    static readonly (GamepadButton raylib, GamepadButtons pad)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.A), (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X), (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftBumper), (GamepadButton.RightTrigger1, GamepadButtons.RightBumper),
        (GamepadButton.LeftTrigger2, GamepadButtons.LeftTrigger), (GamepadButton.RightTrigger2, GamepadButtons.RightTrigger),
        (GamepadButton.LeftThumb, GamepadButtons.LeftStick), (GamepadButton.RightThumb, GamepadButtons.RightStick),
        (GamepadButton.MiddleRight, GamepadButtons.Start), (GamepadButton.MiddleLeft, GamepadButtons.Back),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp), (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft), (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
    ];

    public GamepadState Read()
    {
        // An empty reading makes PadMapper release what the pad held when it is unplugged
        // mid-press.
        if (!Raylib.IsGamepadAvailable(Pad)) return default;
        var held = GamepadButtons.None;
        foreach (var (raylib, pad) in Buttons)
            if (Raylib.IsGamepadButtonDown(Pad, raylib)) held |= pad;
        // raylib's sticks point down for positive y.
        return new GamepadState(held, Stick(GamepadAxis.LeftX, GamepadAxis.LeftY), Stick(GamepadAxis.RightX, GamepadAxis.RightY));
    }

    /// <summary>
    /// No dead zone here; PadMapper applies it. A raw y of -0.8 becomes 0.8, which PadMapper scales
    /// to 0.75, enough for an "Up" flick.
    /// </summary>
    static Vector2 Stick(GamepadAxis x, GamepadAxis y) => new(Raylib.GetGamepadAxisMovement(Pad, x), -Raylib.GetGamepadAxisMovement(Pad, y));
}
