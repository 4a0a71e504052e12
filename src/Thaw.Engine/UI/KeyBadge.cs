namespace Thaw.Engine;

/// <summary>
/// The badge the host draws on an element with a keyboard shortcut, over its top right corner: what it says and
/// where it goes, so layouts and their checks know the room it takes.
/// </summary>
public static class KeyBadge
{
    /// <summary>The text of the badge of <paramref name="key"/>.</summary>
    public static string Label(string key) => key switch
    {
        "Escape" => "Esc",
        "Enter" => "Enter",
        "Space" => "Space",
        _ => key.ToUpperInvariant(),
    };

    /// <summary>The badge's letter size for an element at <paramref name="element"/> (screen pixels).</summary>
    public static float FontSize(Rect element)
    {
        float scale = HostScale.For(Screen.width, Screen.height);
        return Math.Clamp(element.height * 0.28f, 12 * scale, 22 * scale);
    }

    /// <summary>The badge's box in screen pixels (origin bottom-left), sticking out a little above and right of the element.</summary>
    public static Rect Box(Rect element, string key)
    {
        float size = FontSize(element);
        float w = TextMeasure.lineWidth(Label(key), size) + size * 0.6f, h = size * 1.2f;
        return new Rect(element.xMax - w * 0.8f, element.yMax - h * 0.75f, w, h);
    }
}
