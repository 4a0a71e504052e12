using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// The pad as the frame loop sees it: read once a frame from <see cref="source"/> (the window's pads in play,
/// none headless), then handed to <see cref="mapper"/>, which turns it into virtual buttons, axes and UI keys.
/// Scripts play a pad through the recorded source: <c>call Gamepad.Hold "A+DpadUp"</c>, <c>call Gamepad.Tap "B"</c>,
/// <c>call Gamepad.Stick "left" 0 1</c>, <c>call Gamepad.Release</c>.
/// </summary>
public static class Gamepad
{
    /// <summary>Where readings come from; null reads as a pad with nothing held.</summary>
    public static IGamepadSource? source { get; set; }

    /// <summary>Turns the previous and current readings into input, once a frame before the UI routes it (dt in real seconds).</summary>
    public static Action<GamepadState, GamepadState, float>? mapper { get; set; }

    /// <summary>This frame's reading.</summary>
    public static GamepadState current { get; private set; }

    /// <summary>Last frame's reading.</summary>
    public static GamepadState previous { get; private set; }

    /// <summary>The recorded pad, put in place of the current source on first use.</summary>
    public static RecordedGamepad Recorded()
    {
        if (source is not RecordedGamepad recorded) source = recorded = new RecordedGamepad();
        return recorded;
    }

    /// <summary>Holds <paramref name="buttons"/> ("A+DpadUp", "none") from the next frame on, sticks unchanged.</summary>
    public static void Hold(string buttons)
    {
        var pad = Recorded();
        pad.held = pad.held with { buttons = Parse(buttons) };
    }

    /// <summary>Presses <paramref name="buttons"/> for one frame, over what is held.</summary>
    public static void Tap(string buttons)
    {
        var pad = Recorded();
        pad.Queue(pad.held with { buttons = pad.held.buttons | Parse(buttons) }).Queue(pad.held);
    }

    /// <summary>Holds the "left" or "right" stick at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void Stick(string stick, float x, float y)
    {
        var pad = Recorded();
        var at = new Vector2(x, y);
        pad.held = stick.ToLowerInvariant() switch
        {
            "left" => pad.held with { leftStick = at },
            "right" => pad.held with { rightStick = at },
            _ => throw new ArgumentException($"no stick '{stick}' (left or right)", nameof(stick)),
        };
    }

    /// <summary>Lets go of every button and centres both sticks.</summary>
    public static void Release() => Recorded().held = default;

    static GamepadButtons Parse(string buttons) => GamepadState.ParseButtons(buttons)
        ?? throw new ArgumentException($"'{buttons}' names no pad buttons (A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, RightTrigger, LeftStick, RightStick, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, none)", nameof(buttons));

    internal static void Poll(float dt)
    {
        previous = current;
        current = source?.Read() ?? default;
        mapper?.Invoke(previous, current, dt);
    }

    internal static void Reset()
    {
        source = null;
        mapper = null;
        current = previous = default;
    }
}
