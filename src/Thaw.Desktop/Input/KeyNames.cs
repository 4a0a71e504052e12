using Raylib_cs;

namespace Thaw.Desktop.Input;

/// <summary>
/// The names keys go by in shortcuts and bindings: "A".."Z", "0".."9", "F2".."F10", "Escape", "Enter", "Space",
/// "Tab", "Backspace", the arrows "Up", "Down", "Left", "Right", and the modifiers "LeftShift", "RightShift",
/// "LeftControl", "RightControl", "LeftAlt", "RightAlt".
/// </summary>
internal static class KeyNames
{
    public static string? Of(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)key).ToString(),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)key).ToString(),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (key - KeyboardKey.Kp0))).ToString(),
        KeyboardKey.Escape => "Escape",
        KeyboardKey.Enter or KeyboardKey.KpEnter => "Enter",
        KeyboardKey.Space => "Space",
        KeyboardKey.Tab => "Tab",
        KeyboardKey.Backspace => "Backspace",
        >= KeyboardKey.F2 and <= KeyboardKey.F10 => "F" + (key - KeyboardKey.F1 + 1),
        KeyboardKey.Up => "Up",
        KeyboardKey.Down => "Down",
        KeyboardKey.Left => "Left",
        KeyboardKey.Right => "Right",
        KeyboardKey.LeftShift => "LeftShift",
        KeyboardKey.RightShift => "RightShift",
        KeyboardKey.LeftControl => "LeftControl",
        KeyboardKey.RightControl => "RightControl",
        KeyboardKey.LeftAlt => "LeftAlt",
        KeyboardKey.RightAlt => "RightAlt",
        _ => null,
    };

    static readonly Dictionary<string, KeyboardKey> ByName = BuildNames();

    /// <summary>The key a name stands for (the main key where two share a name), or null.</summary>
    public static KeyboardKey? Parse(string name) => ByName.TryGetValue(name, out var key) ? key : null;

    static Dictionary<string, KeyboardKey> BuildNames()
    {
        var names = new Dictionary<string, KeyboardKey>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<KeyboardKey>())
            if (Of(key) is { } name) names.TryAdd(name, key);
        return names;
    }
}
