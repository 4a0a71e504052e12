using Raylib_cs;

namespace Thaw.Desktop.Input;

/// <summary>The names keyboard shortcuts use ("Escape", "Enter", "Space", "Tab", "A".."Z", "0".."9", "F2".."F10").</summary>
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
        _ => null,
    };
}
