using System.Numerics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Ui;

/// <summary>Breaks a label into lines that fit a width, remembering the last answer per label so steady text costs nothing.</summary>
internal sealed class TextLines
{
    /// <summary>
    /// Spacing is not part of the key, so it has to follow from the size, as it does in UiRenderer.
    /// </summary>
    readonly record struct Key(string text, float width, float size, bool wrap, int font);

    readonly Dictionary<Engine.Text, (Key key, List<string> lines)> _cache = new(ReferenceEqualityComparer.Instance);

    public List<string> For(Engine.Text label, Font font, float size, float spacing, float width)
    {
        var key = new Key(label.text, MathF.Round(width), size, label.wrap, font.Texture.Id.GetHashCode());
        if (_cache.TryGetValue(label, out var hit) && hit.key == key) return hit.lines;
        var lines = Break(label.text, font, size, spacing, label.wrap ? width : float.PositiveInfinity);
        _cache[label] = (key, lines);
        // This is the cached list itself; a caller that changed it would change later answers too.
        return lines;
    }

    /// <summary>Forgets labels that are gone (called now and then).</summary>
    public void Prune() => _cache.Clear();

    static List<string> Break(string text, Font font, float size, float spacing, float width) =>
        TextMeasure.Break(text, width, line => Measure(font, line, size, spacing));

    public static float Measure(Font font, string text, float size, float spacing) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(font, text, size, spacing).X;

    public static Vector2 MeasureLine(Font font, string text, float size, float spacing) =>
        text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(font, text, size, spacing);
}
