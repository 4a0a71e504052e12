using System.Numerics;

namespace Thaw.Engine;

/// <summary>The buttons of a standard pad, by their place (A is the bottom face button).</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    A = 1 << 0, B = 1 << 1, X = 1 << 2, Y = 1 << 3,
    LeftBumper = 1 << 4, RightBumper = 1 << 5, LeftTrigger = 1 << 6, RightTrigger = 1 << 7,
    LeftStick = 1 << 8, RightStick = 1 << 9, Start = 1 << 10, Back = 1 << 11,
    DpadUp = 1 << 12, DpadDown = 1 << 13, DpadLeft = 1 << 14, DpadRight = 1 << 15,
}

/// <summary>One reading of a pad: the buttons held and both sticks (x right, y up, each -1..1).</summary>
public readonly record struct GamepadState(GamepadButtons buttons, Vector2 leftStick, Vector2 rightStick)
{
    /// <summary>True while <paramref name="button"/> is held.</summary>
    public bool Held(GamepadButtons button) => (buttons & button) != 0;

    /// <summary>Buttons as scripts write them: "A", "A+DpadUp", "none"; null when a name is unknown.</summary>
    public static GamepadButtons? ParseButtons(string text)
    {
        var held = GamepadButtons.None;
        foreach (var part in text.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse<GamepadButtons>(part, ignoreCase: true, out var button) || int.TryParse(part, out _)) return null;
            held |= button;
        }
        return held;
    }
}

/// <summary>Where the pad's readings come from: the window's pads, or a recording that tests and scripts feed.</summary>
public interface IGamepadSource
{
    /// <summary>The state for this frame; all released when no pad is there.</summary>
    GamepadState Read();
}
