namespace Thaw.Engine;

/// <summary>
/// How text breaks into lines, shared by the drawing host and by layouts that size a box to its text. The host
/// installs its font's measure; without one (headless) a line is estimated from its length.
/// </summary>
public static class TextMeasure
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    // A bold sans-serif letter is a little over half its size wide on average.
    const float EstimatedLetterWidth = 0.62f;

    /// <summary>The estimate used without a host font.</summary>
    public static readonly Func<string, float, float> Estimated = Estimate;

    /// <summary>Width of one line at a font size, in the same units as the size.</summary>
    public static Func<string, float, float> lineWidth { get; set; } = Estimated;

    static float Estimate(string line, float size) => line.Length * size * EstimatedLetterWidth;

    /// <summary>Breaks <paramref name="text"/> at words into lines no wider than <paramref name="width"/> (infinite: only at newlines).</summary>
    public static List<string> Break(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsInfinity(width) || measure(paragraph) <= width) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Height a label needs for its text at a width, in canvas units.</summary>
    public static float Height(Text label, float width)
    {
        if (label.text.Length == 0) return 0;
        float size = label.fontSize;
        int lines = Break(label.text, label.wrap ? width : float.PositiveInfinity, line => lineWidth(line, size)).Count;
        return lines * size * LineSpacing;
    }
}
