using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Keyboard and gamepad focus for the UI. The direction keys ("Up", "Down", "Left", "Right") move a focus ring
/// between the buttons and fields of the topmost canvas that has any; "Enter" operates the focused element.
/// The first direction press focuses that canvas's default (its "Enter" button) or its top-left element.
/// Using the pointer, or the focused element going away, clears the focus.
/// </summary>
public static class UiNavigation
{
    static readonly List<(Selectable selectable, Rect rect)> Candidates = [];

    /// <summary>The focused element, or null.</summary>
    public static Selectable? current { get; private set; }

    /// <summary>Where the focused element was last laid out (screen pixels), for drawing the focus ring.</summary>
    public static Rect currentRect { get; private set; }

    /// <summary>Focuses <paramref name="selectable"/> (it must be navigable at the next layout to keep the focus).</summary>
    public static void Focus(Selectable? selectable) => current = selectable;

    /// <summary>True for the direction names.</summary>
    public static bool IsNavigationKey(string key) => key is "Up" or "Down" or "Left" or "Right";

    /// <summary>Handles a navigation key or Enter; false when the key was not used (Enter without focus goes to shortcuts).</summary>
    internal static bool Handle(string key, IReadOnlyList<UiNode> nodes)
    {
        Refresh(nodes);
        if (key == "Enter")
        {
            if (current is null) return false;
            Operate(current);
            return true;
        }
        var direction = key switch
        {
            "Up" => Vector2.UnitY,
            "Down" => -Vector2.UnitY,
            "Left" => -Vector2.UnitX,
            "Right" => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        if (direction == Vector2.Zero || Candidates.Count == 0) return false;
        var next = current is null ? Default() : Nearest(direction);
        if (next is { } n) Set(n);
        return true;
    }

    /// <summary>Keeps the focus only while its element is navigable in the topmost navigable canvas.</summary>
    internal static void Refresh(IReadOnlyList<UiNode> nodes)
    {
        Candidates.Clear();
        Canvas? top = null;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (i < nodes.Count - 1 && UiSystem.CoversScreen(n)) break;
            if (!Navigable(n)) continue;
            top ??= n.canvas;
            if (n.canvas == top) Candidates.Add((n.selectable!, n.rect));
        }
        Candidates.Reverse();
        foreach (var c in Candidates)
            if (c.selectable == current) { currentRect = c.rect; return; }
        current = null;
    }

    internal static void Clear() => current = null;

    internal static void Reset()
    {
        current = null;
        Candidates.Clear();
    }

    static bool Navigable(in UiNode n)
        => n.selectable is Button or InputField && n.selectable is { enabled: true, interactable: true, isActiveAndEnabled: true }
           && n.rect.width > 1 && n.rect.height > 1;

    static void Set((Selectable selectable, Rect rect) c)
    {
        current = c.selectable;
        currentRect = c.rect;
        if (c.selectable is InputField field) field.ActivateInputField();
    }

    static void Operate(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Click(); break;
            case InputField f: f.ActivateInputField(); break;
        }
    }

    static (Selectable, Rect)? Default()
    {
        foreach (var c in Candidates)
            if (string.Equals(c.selectable.shortcut, "Enter", StringComparison.OrdinalIgnoreCase)) return c;
        (Selectable, Rect)? best = null;
        foreach (var c in Candidates)
            if (best is null || c.rect.yMax > best.Value.Item2.yMax + 1 || MathF.Abs(c.rect.yMax - best.Value.Item2.yMax) <= 1 && c.rect.xMin < best.Value.Item2.xMin) best = c;
        return best;
    }

    /// <summary>The candidate ahead in <paramref name="direction"/> that is closest, sideways offsets counting double.</summary>
    static (Selectable, Rect)? Nearest(Vector2 direction)
    {
        var from = currentRect.center;
        (Selectable, Rect)? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (c.selectable == current) continue;
            var d = c.rect.center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }
}
