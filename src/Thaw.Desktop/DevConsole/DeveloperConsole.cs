using System.Numerics;
using System.Text;
using Raylib_cs;
using Thaw.Desktop.Ui;

namespace Thaw.Desktop.DevConsole;

/// <summary>
/// The developer console (F1): one line of input handed to the automation command runner on Enter, with the
/// answers scrolling above it (also those of a command still running). Up and Down walk the history; Escape
/// closes it, as F1 does.
/// </summary>
internal sealed class DeveloperConsole(Func<string, string>? runCommand, Func<string?>? laterOutput, FontSet fonts)
{
    const int MaxLines = 200;
    readonly StringBuilder _line = new();
    readonly List<string> _output = [];
    readonly List<string> _history = [];
    int _historyIndex;

    /// <summary>True while the console takes the keyboard.</summary>
    public bool isOpen { get; private set; }

    public void Toggle()
    {
        isOpen = !isOpen;
        // F1 may still sit in the character queue; start clean.
        while (Raylib.GetCharPressed() != 0) { }
    }

    /// <summary>Reads this frame's typing and key presses (from raylib's queue, so quick taps count) while open.</summary>
    public void Feed(List<KeyboardKey> pressed)
    {
        while (laterOutput?.Invoke() is { } later) Write(later);
        if (!isOpen) return;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and < 0x10000) _line.Append((char)c);
        if (Hit(pressed, KeyboardKey.Backspace) && _line.Length > 0) _line.Length--;
        // Asked of the key state too: fast typing can fill raylib's queue of pressed keys and drop the one that closes.
        if (pressed.Contains(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            // The key that closes the console does not also pause the game.
            pressed.Remove(KeyboardKey.Escape);
            isOpen = false;
            return;
        }
        if (pressed.Contains(KeyboardKey.Up) && _historyIndex > 0) Recall(--_historyIndex);
        if (pressed.Contains(KeyboardKey.Down) && _historyIndex < _history.Count) Recall(++_historyIndex);
        if (pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter)) Submit();
    }

    void Submit()
    {
        var line = _line.ToString().Trim();
        _line.Clear();
        if (line.Length == 0) return;
        _history.Add(line);
        _historyIndex = _history.Count;
        Write("> " + line);
        string answer;
        try { answer = runCommand?.Invoke(line) ?? "no command runner is attached"; }
        catch (Exception e) { answer = "error: " + e.Message; }
        foreach (var text in answer.Split('\n')) if (text.Length > 0) Write(text);
    }

    void Recall(int index)
    {
        _line.Clear();
        if (index < _history.Count) _line.Append(_history[index]);
    }

    void Write(string text)
    {
        _output.Add(text);
        if (_output.Count > MaxLines) _output.RemoveAt(0);
    }

    public void Draw()
    {
        if (!isOpen) return;
        int width = Raylib.GetScreenWidth();
        float height = Raylib.GetScreenHeight() * 0.45f;
        float scale = Engine.HostScale.For(width, Raylib.GetScreenHeight());
        float size = 20 * scale, lineHeight = 24 * scale, margin = 10 * scale;
        var font = fonts.For(size);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, width, height), new Color(12, 14, 20, 225));
        Raylib.DrawRectangleRec(new Rectangle(0, height - lineHeight - margin, width, lineHeight + margin), new Color(30, 34, 46, 255));
        bool caret = (int)(Raylib.GetTime() * 2) % 2 == 0;
        Raylib.DrawTextEx(font, "] " + _line + (caret ? "_" : ""), new Vector2(margin, height - lineHeight - margin / 2), size, 1, new Color(255, 230, 150, 255));
        float y = height - 2 * lineHeight - margin;
        for (int i = _output.Count - 1; i >= 0 && y > 0; i--, y -= lineHeight)
        {
            var color = _output[i].StartsWith("> ", StringComparison.Ordinal) ? new Color(150, 200, 255, 255) : new Color(220, 220, 220, 255);
            Raylib.DrawTextEx(font, _output[i], new Vector2(margin, y), size, 1, color);
        }
    }

    static bool Hit(List<KeyboardKey> pressed, KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressedRepeat(key);
}
